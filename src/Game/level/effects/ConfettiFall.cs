using CityDrive.Engine.Ui;

namespace CityDrive.Game.level;

/// <summary>
/// Lets the bits of a confetti panel flutter down the screen and start again at the top. Runs on
/// real time, so it keeps falling through a mission's slow motion.
/// </summary>
public sealed class ConfettiFall : Behaviour
{
    public float fallSpeed = 160f; // canvas units a second
    public float spinSpeed = 140f; // degrees a second

    public override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        // The panel fills the canvas, which is taller than the reference in a narrow window.
        var height = transform is RectTransform panel ? panel.GetLocalRect(GameRuntime.Current.System<UiSystem>().ScreenSize).Height : 720f;
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform bit) continue;
            var p = bit.AnchoredPosition;
            // Bits fall at slightly different rates and sway, so the shower does not move as one sheet.
            var rate = 0.7f + (i % 5) * 0.15f;
            p.Y += fallSpeed * rate * dt;
            p.X += MathF.Sin((p.Y + i * 37f) * 0.02f) * 30f * dt;
            if (p.Y > height + 20f) p.Y -= height + 40f;
            bit.AnchoredPosition = p;
            bit.RotationDegrees += spinSpeed * rate * dt * ((i & 1) == 0 ? 1f : -1f);
        }
    }
}
