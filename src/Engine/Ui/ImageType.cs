namespace CityDrive.Engine.Ui;

public enum ImageType
{
    /// <summary>The sprite stretched over the rect (a plain rectangle without one).</summary>
    Simple,

    /// <summary>Only the part given by FillAmount and FillMethod is drawn.</summary>
    Filled,

    /// <summary>A panel with rounded corners of CornerRadius; the corners keep their shape at any size.</summary>
    Sliced,
}

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A sweep around the centre, starting at FillOrigin.</summary>
    Radial360,
}

/// <summary>Where a fill starts: Left or Right for horizontal, Bottom or Top for vertical, any side for radial.</summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
