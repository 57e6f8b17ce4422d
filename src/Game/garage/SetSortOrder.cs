using CityDrive.Engine.Ui;

namespace CityDrive.Game.garage;

/// <summary>
/// Draws its picture at a given place among its siblings when play starts: later siblings are drawn
/// over earlier ones, so a higher layer sits over the pictures beside it.
/// </summary>
public sealed class SetSortOrder : Behaviour
{
    public int layerID = 8;

    public override void Start()
    {
        if (transform.Parent is not { } parent || GetComponent<Graphic>() is null) return;
        transform.SetSiblingIndex(Math.Clamp(layerID, 0, parent.ChildCount - 1));
    }
}
