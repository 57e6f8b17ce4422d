/*
 * Builds the crash pill and the hidden game-over card, then puts a count component on the pill
 * that ties the two to the level. The cars in level.Mission_Cars get a collideLimit first, so that
 * list has to be filled before Build runs. The card's two buttons call replay and homeBtn on the
 * game controller, and the finished counter goes back to the caller.
 */
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;
using CityDrive.Engine.Ui.Sprites;
using CityDrive.Game.level;
using static CityDrive.Game.menu.MenuUi;
using CityDrive.Game.menu;

namespace CityDrive.Game.level;

/// <summary>
/// The crash counter: a small pill in the left column under the mission card's place, with the
/// driven car's crashes out of three, and the game-over card it brings up at the third. Every
/// drivable car carries the counter that is read.
/// </summary>
public static class LevelsCollisionCountBuilder
{
    public const string CounterName = "CrashCounter";
    public const string GameOverName = "GameOverPanel";

    private static readonly Color Glass = Color.FromHex("#141A33").WithAlpha(0.62f);

    public static count Build(Transform hud, LevelController level, gameController commands)
    {
        // A car that already carries a collideLimit is skipped, so a prefab or an earlier pass
        // does not leave it with two.
        foreach (var car in level.Mission_Cars)
            if (car.GetComponent<collideLimit>() is null) car.AddComponent<collideLimit>();

        var pill = UiFactory.Rect(hud, CounterName, TopLeft, V(30f, LevelsMissionHudBuilder.CardTop + 160f), V(220f, 50f));
        UiFactory.RoundedImage(pill, Glass, 25f).RaycastTarget = false;
        var icon = UiFactory.Rect(pill, "Icon", V(0f, 0.5f), V(8f, 0f), V(38f, 38f));
        var iconImage = UiFactory.Image(icon, Red, GameIcons.Car);
        iconImage.PreserveRatio = true;
        iconImage.RaycastTarget = false;
        Label(pill, "Label", V(0f, 0.5f), V(54f, 0f), V(100f, 30f), "CRASHES", 17f, Color.White).Alignment = TextAnchor.MiddleLeft;
        var number = Label(pill, "Count", V(1f, 0.5f), V(-52f, 0f), V(40f, 40f), "0", 30f, Gold);
        number.Alignment = TextAnchor.MiddleRight;
        number.Outline = true;
        number.OutlineColor = Ink;
        // The limit shown here follows count.GameOverCount, but the note on the card below spells
        // out three in words; change them together.
        Label(pill, "Of", V(1f, 0.5f), V(-14f, 0f), V(38f, 30f), "/" + count.GameOverCount, 20f, Color.White).Alignment = TextAnchor.MiddleLeft;

        var card = Frame(hud, GameOverName, "GAME OVER", V(640f, 400f), Red, out var gameOver);
        var badge = UiFactory.Rect(card, "Badge", Center, V(0f, -40f), V(120f, 120f));
        UiFactory.Image(badge, Red, Sprites.Circle).RaycastTarget = false;
        UiFactory.Image(UiFactory.Rect(badge, "Icon", Center, Vector2.Zero, V(80f, 80f)), Color.White, GameIcons.Car).PreserveRatio = true;
        Label(card, "Note", Center, V(0f, 55f), V(540f, 50f), "Three crashes. Drive it again!", 30f, CardText);
        var restart = BigButton(card, "Restart", Bottom, V(-140f, -36f), V(240f, 80f), Orange, GameIcons.Play, "RESTART", 26f);
        restart.OnClick.AddListener(commands.replay);
        var home = BigButton(card, "Home", Bottom, V(140f, -36f), V(240f, 80f), Blue, GameIcons.Home, "HOME", 26f);
        home.OnClick.AddListener(commands.homeBtn);
        FocusScope.On(gameOver, restart, home);
        gameOver.SetActive(false);

        // The counter sits on the pill and not on the card, so hiding the card does not switch the
        // counter off.
        var counter = pill.gameObject.AddComponent<count>();
        counter.cont = level;
        // The counter takes the number's GameObject, not its Text, so the Text has to stay on that
        // same object.
        counter.collisionCountTxt = number.gameObject;
        counter.gameOver = gameOver;
        return counter;
    }
}
