/*
 * Drives a button through a window resize with scripted input, all in process and headless. The
 * UiRenderer supplies the screen size and runtime.Frame processes the input, so the order of
 * SetScreenSize, input and Frame is the thing under test.
 */
using System.Numerics;
using CityDrive.Desktop.Ui;
using CityDrive.Engine.Core;
using CityDrive.Engine.Input;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Runtime;
using CityDrive.Engine.Ui;

namespace CityDrive.Desktop.Tests;

public class ResizeTests
{
    [Fact]
    public void After_a_resize_the_first_click_lands_on_the_button_where_it_is_drawn_at_the_new_size()
    {
        using var temp = new TempFolder();
        using var runtime = new GameRuntime(new BuildList(), new RuntimeOptions { DataFolder = temp.File("data"), Seed = 1, Headless = true });
        runtime.MakeCurrent();
        var canvas = UiFactory.Canvas("Canvas");
        // Anchored to the corner (1, 1), so its place follows the screen size and a layout left
        // from 1280×720 would miss the press.
        var rt = UiFactory.Rect(canvas.transform, "Corner", new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(100f, 60f));
        var button = UiFactory.Button(rt, Color.Gray);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var input = new ScriptedInputSource();
        runtime.System<InputSystem>().Source = input;
        using var renderer = new UiRenderer(runtime);
        renderer.SetScreenSize(1280, 720);
        // One frame at the old size, so that there is an old layout to go stale.
        runtime.Frame(1f / 60f);

        // The window grew: the button is now drawn near the new corner; press it there in the first frame at the new size.
        renderer.SetScreenSize(1920, 1080);
        var at = rt.GetScreenRect(new Vector2(1920, 1080)).Center;
        input.PointerPosition = at;
        input.SetPointerButton(PointerButton.Left, true);
        // Press and release go into separate frames, and the count is read after both.
        runtime.Frame(1f / 60f);
        input.SetPointerButton(PointerButton.Left, false);
        runtime.Frame(1f / 60f);
        Assert.Equal(1, clicks);
    }
}
