using CityDrive.Engine.Rendering;

namespace CityDrive.Game.city;

/// <summary>The colours of the city's ground, roads and furniture, and the materials they share.</summary>
internal sealed class CityPalette
{
    public static readonly Color Grass = Color.FromHex("#7ED957");
    public static readonly Color ParkGrass = Color.FromHex("#5CCB5F");
    public static readonly Color Lawn = Color.FromHex("#9BE26A");
    public static readonly Color Plaza = Color.FromHex("#F1E3C8");
    public static readonly Color Path = Color.FromHex("#F4D9A6");
    public static readonly Color Asphalt = Color.FromHex("#4A4E5A");
    public static readonly Color LotAsphalt = Color.FromHex("#646A7C");
    public static readonly Color StuntAsphalt = Color.FromHex("#3F4A66");
    public static readonly Color Pavement = Color.FromHex("#EDE6DA");
    public static readonly Color Median = Color.FromHex("#6FCF5A");
    public static readonly Color Paint = Color.FromHex("#FAFAF5");
    public static readonly Color YellowPaint = Color.FromHex("#FFD23F");
    public static readonly Color Sand = Color.FromHex("#FFD976");
    public static readonly Color WetSand = Color.FromHex("#E0AE4E");
    public static readonly Color Shallows = Color.FromHex("#4FE0E0");
    public static readonly Color Sea = Color.FromHex("#1E88E5");
    public static readonly Color DeepSea = Color.FromHex("#1565C0");
    public static readonly Color Glass = Color.FromHex("#2F4F7F");
    public static readonly Color TowerGlass = Color.FromHex("#9ED8FF");
    public static readonly Color Trunk = Color.FromHex("#8B5A2B");
    public static readonly Color[] Leaves = [Color.FromHex("#3FBF3F"), Color.FromHex("#2E9E48"), Color.FromHex("#7BD63A"), Color.FromHex("#FF9F43")];
    public static readonly Color LampPost = Color.FromHex("#34495E");
    public static readonly Color LampLight = Color.FromHex("#FFF3B0");
    public static readonly Color Hedge = Color.FromHex("#3DAA4A");
    public static readonly Color Rock = Color.FromHex("#8A8F99");
    public static readonly Color Pot = Color.FromHex("#C8643B");
    public static readonly Color Bollard = Color.FromHex("#FF3B5C");
    public static readonly Color[] Awnings = [Color.FromHex("#FF5A5F"), Color.FromHex("#2EC4B6"), Color.FromHex("#FFB400"), Color.FromHex("#7B61FF")];
    public static readonly Color[] Flowers = [Color.FromHex("#FF4F79"), Color.FromHex("#FFD23F"), Color.FromHex("#B388FF"), Color.FromHex("#FF8A3D")];
    public static readonly Color RampBody = Color.FromHex("#FF8C1A");
    public static readonly Color RampStripe = Color.FromHex("#FFE14D");

    /// <summary>Lit, coloured by its vertices.</summary>
    public readonly Material Lit = new() { Name = "City" };

    /// <summary>Lamp heads: glow whatever the light.</summary>
    public readonly Material Glow = new() { Name = "CityGlow", Emission = 1f };

    /// <summary>The renderer's ripple texture, laid in world metres.</summary>
    public readonly Material Water = new() { Name = "Sea", Texture = "water" };

    /// <summary>The green belt: a faint mottled grass texture under the vertex colours.</summary>
    public readonly Material GrassBelt = new() { Name = "Grass", Texture = "grass" };

    /// <summary>House walls: the renderer's window texture, one window per tile, tinted by the wall colour.</summary>
    public readonly Material Facade = new() { Name = "Facade", Texture = "window" };

    /// <summary>
    /// Tower walls: the renderer's band texture paints a band of glass at every floor over the
    /// wall's own colour, which shows between the bands.
    /// </summary>
    public readonly Material TowerWalls = new() { Name = "TowerWalls", Texture = "glassbands", OverlayColor = TowerGlass };
}
