/*
 * Checks that a label tied to an object in the world puts its board at the object's place on
 * screen, and hides the board when the object can't be seen. Build sets up the camera, the canvas,
 * the label and the sign; a test then changes something inside game.Do and steps a frame before it
 * reads the board. The board's active flag and anchored position are the results that are
 * compared.
 */
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;

namespace CityDrive.Engine.Tests.Ui;

public class WorldAnchoredLabelTests
{
    private const float Width = 1280f;
    private const float Height = 720f;

    /// <summary>A camera at eye height looking along +Z and a label on a sign at <paramref name="sign"/>.</summary>
    private static (WorldAnchoredLabel Label, RectTransform Content, Transform Sign) Build(Vector3 sign)
    {
        // The projection and the canvas layout both depend on the screen size, so it is fixed here
        // to make the expected pixel positions known.
        GameRuntime.Current.System<UiSystem>().ScreenSize = new Vector2(Width, Height);
        var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.transform.Position = new Vector3(0f, 2f, 0f);
        var canvas = UiFactory.Canvas("Hud");
        var holder = UiFactory.Panel(canvas.transform, "Display");
        var label = holder.gameObject.AddComponent<WorldAnchoredLabel>();
        // Anchoring the board at the canvas's top-left corner lets its anchored position be read
        // directly as screen pixels at this size.
        var content = UiFactory.Rect(holder, "Board", new Vector2(0f, 0f), Vector2.Zero, new Vector2(100f, 40f));
        var target = new GameObject("Sign").transform;
        target.Position = sign;
        label.Target = target;
        label.Offset = new Vector3(0f, 0f, 0f);
        label.MaxDistance = 90f;
        label.Content = content;
        return (label, content, target);
    }

    [Fact]
    public void A_sign_in_view_and_in_range_has_its_board_over_it()
    {
        using var game = TestGame.Empty();
        var (_, content, _) = game.Do(() => Build(new Vector3(0f, 2f, 40f)));
        game.Step();
        Assert.True(content.gameObject.ActiveSelf);
        // The sign is straight ahead at the camera's own height of 2, so it projects to the middle
        // of the screen, (640, 360).
        Assert.Equal(Width / 2f, content.AnchoredPosition.X, 1);
        Assert.Equal(Height / 2f, content.AnchoredPosition.Y, 1);
    }

    [Theory]
    [InlineData(0f, 2f, -20f)] // behind the camera
    [InlineData(0f, 2f, 120f)] // beyond the range
    [InlineData(400f, 2f, 20f)] // off to the side
    public void A_sign_out_of_view_or_range_hides_its_board(float x, float y, float z)
    {
        using var game = TestGame.Empty();
        var (_, content, _) = game.Do(() => Build(new Vector3(x, y, z)));
        // The range is 90, so the sign at 120 fails on distance though it is straight ahead; the
        // one at x = 400 is only 20 ahead, about 87° off the view axis.
        game.Step();
        Assert.False(content.gameObject.ActiveSelf);
    }

    [Fact]
    public void A_hidden_sign_hides_its_board_and_showing_it_brings_the_board_back()
    {
        using var game = TestGame.Empty();
        var (_, content, sign) = game.Do(() => Build(new Vector3(0f, 2f, 40f)));
        game.Do(() => sign.gameObject.SetActive(false));
        // The label reacts when a frame runs, so the step has to come between the change and the
        // check.
        game.Step();
        Assert.False(content.gameObject.ActiveSelf);
        game.Do(() => sign.gameObject.SetActive(true));
        game.Step();
        Assert.True(content.gameObject.ActiveSelf);
    }

    [Fact]
    public void A_board_drops_under_a_reading_that_is_up_and_returns_when_it_goes()
    {
        using var game = TestGame.Empty();
        var (label, content, _) = game.Do(() => Build(new Vector3(0f, 2f, 40f)));
        var reading = game.Do(() =>
        {
            // The reading covers y 330 to 390, and the board's usual place at 360 falls inside
            // that band, so the label has to push it down.
            var rt = UiFactory.Rect(label.transform.Parent!, "Reading", new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(400f, 60f));
            label.KeepBelow = [rt];
            return rt;
        });
        game.Step();
        Assert.True(content.AnchoredPosition.Y >= 390f - 0.01f, $"the board's top is at {content.AnchoredPosition.Y}, on the reading (330 to 390)");
        // An inactive reading stays in KeepBelow but no longer counts, so the board goes back to
        // 360.
        game.Do(() => reading.gameObject.SetActive(false));
        game.Step();
        Assert.Equal(Height / 2f, content.AnchoredPosition.Y, 1);
    }
}
