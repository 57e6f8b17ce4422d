namespace CityDrive.Engine.Rendering;

/// <summary>The part of the target a camera draws into, as fractions of its size from the top-left corner.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static readonly ViewportRect Full = new(0, 0, 1, 1);
}
