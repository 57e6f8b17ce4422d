using CityDrive.Game.menu;
using CityDrive.Game.profile;
using CityDrive.Game.ads;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;

namespace CityDrive.Game.scenes;

/// <summary>The launch scene: it holds the components that live for the whole process and the launch loading screen.</summary>
public static class LoadingSceneBuilder
{
    public static void Build(Scene scene)
    {
        var cash = new GameObject("CurrencyManager");
        cash.AddComponent<CurrencyManager>();
        SoundManagerBuilder.Build();
        AdsSceneObjects.Build(scene);

        var (bar, counter) = LoadingScreenUi.Build(GameIcons.Sky, "LOADING THE CITY...");
        var loading = new GameObject("LoadingScene").AddComponent<LoadingScene>();
        loading.loadingslider = bar;
        loading.loadingtext = counter;
        counter.Value = "0%";
        BuildSavingNotice();
    }

    /// <summary>A card above the tip, shown only when nothing of the session can be saved.</summary>
    private static void BuildSavingNotice()
    {
        var canvas = UiFactory.Canvas("NoticeCanvas", sortOrder: 1);
        var card = UiFactory.Rect(canvas.transform, "SavingNotice", MenuUi.Center, MenuUi.V(0f, 118f), MenuUi.V(820f, 76f));
        UiFactory.RoundedImage(card, new Color(0.55f, 0.12f, 0.1f, 0.9f), 24f);
        var text = UiFactory.Text(UiFactory.Rect(card, "Text", MenuUi.Center, Vector2.Zero, MenuUi.V(780f, 68f)), "", 22f, Color.White);
        text.Wrap = true;
        card.gameObject.AddComponent<SavingNotice>().notice = text;
    }
}
