using CityDrive.Engine.Ui;

namespace CityDrive.Game.garage;

/// <summary>One sector of the wheel; its sibling index is its sector index.</summary>
public sealed class WheelPart : Behaviour
{
    public Image? spRend;
    public Text? valueText;
    public DotForSound[] pointCollider = [];
    public int myIndex;

    /// <summary>Shows its cash value as a plain number, nothing for a special sector.</summary>
    public override void Start()
    {
        myIndex = transform.GetSiblingIndex();
        if (!valueText.IsAlive() || FortuneWheelConfig.Instance is not { } config) return;
        var value = (uint)myIndex < (uint)config.prizes.Length ? config.prizes[myIndex] : 0;
        valueText.Value = value == 0 ? "" : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

/// <summary>A rim peg: strikes the pointer as it passes.</summary>
public sealed class DotForSound : Behaviour
{
    public Image? pointSprite;
}

/// <summary>A lamp of the rim.</summary>
public sealed class DotLight : Behaviour
{
    public Image? spRend;
}
