using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;
using CityDrive.Game.ads;

namespace CityDrive.Game.ads;

/// <summary>
/// The rewarded-video confirmation panel: the question with Yes and No, on its own canvas under
/// the ad manager so it survives scene loads. The medium banner shows beside the card (bottom left).
/// </summary>
public static class RewardConfirmationPanel
{
    /// <summary>Above every scene's UI, below the ad screens.</summary>
    public const int SortOrder = 900;

    public static void Build(AdsManager ads)
    {
        var rect = new RectTransform();
        var panel = new GameObject("RewardCheckPanel", rect);
        panel.transform.SetParent(ads.transform, false);
        panel.AddComponent<Canvas>().SortOrder = SortOrder;
        UiFactory.Image(UiFactory.Panel(rect, "Shade"), Color.Black.WithAlpha(0.7f));

        var card = UiFactory.Rect(rect, "Card", new Vector2(0.62f, 0.5f), Vector2.Zero, new Vector2(640, 400));
        UiFactory.RoundedImage(card, Color.FromHex("#FFFFFF"), 28f);
        var header = UiFactory.Rect(card, "Header", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(640, 96));
        UiFactory.RoundedImage(header, Color.FromHex("#FF8A00"), 28f);
        UiFactory.Text(UiFactory.Panel(header, "Text"), "FREE REWARD", 40f, Color.White).Bold = true;
        UiFactory.Text(UiFactory.Rect(card, "Hint", new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(580, 40)),
            "Watch a short video to get it", 24f, Color.FromHex("#6B7280"));
        ads.RewardPanelDescription = UiFactory.Text(
            UiFactory.Rect(card, "Description", new Vector2(0.5f, 0.64f), Vector2.Zero, new Vector2(580, 70)),
            "", 30f, Color.FromHex("#20242C"));
        ads.RewardPanelDescription.Bold = true;

        var yes = UiFactory.Button(UiFactory.Rect(card, "Yes", new Vector2(0.5f, 1f), new Vector2(140, -28), new Vector2(240, 72)), Color.FromHex("#2FBF71"), "YES", 32f);
        yes.OnClick.AddListener(ads.YesButton);
        var no = UiFactory.Button(UiFactory.Rect(card, "No", new Vector2(0.5f, 1f), new Vector2(-140, -28), new Vector2(240, 72)), Color.FromHex("#E5484D"), "NO", 32f);
        no.OnClick.AddListener(ads.NoButton);
        FocusScope.On(panel, yes, no);

        ads.RewardCheckPanel = panel;
        panel.SetActive(false);
    }
}
