using CityDrive.Engine.Ui;
using CityDrive.Game.ads;

namespace CityDrive.Game.scenes;

/// <summary>The rewarded-video confirmation panel: a question with Yes and No, kept under the ad manager so it survives scene loads.</summary>
public static class RewardConfirmationPanel
{
    public static void Build(AdsManager ads)
    {
        var panel = new GameObject("RewardCheckPanel");
        panel.transform.SetParent(ads.transform);
        var description = new GameObject("Description");
        description.transform.SetParent(panel.transform);
        ads.RewardPanelDescription = description.AddComponent<Text>();
        ads.RewardCheckPanel = panel;
        panel.SetActive(false);
    }
}
