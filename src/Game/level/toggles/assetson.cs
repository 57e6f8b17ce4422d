namespace CityDrive.Game.level;

/// <summary>Switches its group of scene assets on as soon as the scene is built.</summary>
public sealed class assetson : Behaviour
{
    public GameObject? AssetsON;

    public override void Awake() => AssetsON?.SetActive(true);
}
