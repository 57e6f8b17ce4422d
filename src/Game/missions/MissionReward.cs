/*
 * Pays random cash for the boxes the player picks and keeps buttons, texts and profile in step.
 * The first pick after a close pays at once; a later one hands its GiveReward method to the ads
 * manager, and the cash comes only when that callback runs. isClaimed chooses between the two
 * paths, and rand carries the last amount from a pick to its doubling. Closing the panel resets
 * the boxes and the flag, so the next opening has a free pick again.
 */
using System.Globalization;
using CityDrive.Engine.Ui;
using CityDrive.Game.ads;
using CityDrive.Game.level;
using CityDrive.Game.profile;

namespace CityDrive.Game.missions;

/// <summary>
/// The reward panel after a won mission: three closed boxes, the first one opened free, every
/// further one and the doubling of the last amount paid for with a rewarded video.
/// </summary>
public sealed class MissionReward : Behaviour
{
    public const int MinAmount = 200;
    public const int MaxAmountExclusive = 2000;
    public const string RewardQuestion = "WOULD YOU LIKE TO GET REWARD?";
    public const string DoubleQuestion = "WOULD YOU LIKE TO DOUBLE REWARD?";

    [NotCloned] public RewardItem reward1 = new();
    [NotCloned] public RewardItem reward2 = new();
    [NotCloned] public RewardItem reward3 = new();
    public bool isClaimed;
    public GameObject? RewardedPanel;
    public Text? rewardText;
    public GameObject? doubleBtn;
    public GameObject? collectBtn;
    public GameObject? RewardParticles;
    /// <summary>
    /// The last amount picked. GiveDoubleReward pays it once more, so nothing may overwrite it
    /// between the pick and the doubling.
    /// </summary>
    public int rand;

    private RewardItem Item(int n) => n switch { 1 => reward1, 2 => reward2, _ => reward3 };

    public void Reward1Btn() => RewardBtn(1, GiveReward1);

    public void Reward2Btn() => RewardBtn(2, GiveReward2);

    public void Reward3Btn() => RewardBtn(3, GiveReward3);

    /// <summary>
    /// The free path opens box n itself, while the video path relies on paidPick alone, so both
    /// arguments must name the same box.
    /// </summary>
    private void RewardBtn(int n, RewardUserDelegate paidPick)
    {
        if (isClaimed)
        {
            Ads?.ShowRewardedVideoWithPanel(paidPick, RewardQuestion);
            return;
        }
        isClaimed = true;
        PayNewAmount();
        RewardedPanel?.SetActive(true);
        for (var i = 1; i <= 3; i++)
        {
            // With n = 2, box 2 is locked as opened, while boxes 1 and 3 stay open to a press and
            // carry the video mark.
            if (i == n) Item(i).Show(locked: true, video: false, RewardItem.Opened);
            else Item(i).Show(locked: false, video: true, RewardItem.Open);
        }
    }

    public void GiveReward1() => GiveReward(1);

    public void GiveReward2() => GiveReward(2);

    public void GiveReward3() => GiveReward(3);

    private void GiveReward(int n)
    {
        // Doubling the previous amount hides this button, so a new pick has to bring it back.
        doubleBtn?.SetActive(true);
        collectBtn?.SetActive(true);
        PayNewAmount();
        Item(n).Show(locked: true, video: false, RewardItem.Opened);
        RewardedPanel?.SetActive(true);
        Ads?.AfterReward();
    }

    public void DoubleRewardBtn() => Ads?.ShowRewardedVideoWithPanel(GiveDoubleReward, DoubleQuestion);

    public void GiveDoubleReward()
    {
        // Hidden before paying, so that one amount isn't offered for doubling twice.
        doubleBtn?.SetActive(false);
        // The pick has already paid rand once, so the doubling adds only the same sum again: a
        // pick of 500 pays 500 more, and the text shows 1000.
        Pay(rand);
        if (rewardText.IsAlive()) rewardText.Value = "YOUR REWARD HAS BEEN DOUBLE: " + (2 * rand).ToString(CultureInfo.InvariantCulture);
        Ads?.AfterReward();
    }

    /// <summary>The collect button: the result view closes, the boxes stay for another video pick.</summary>
    public void CollectBtn() => RewardedPanel?.SetActive(false);

    public void CloseMissionRewardPanelBtn()
    {
        reward1.Show(locked: false, video: false, RewardItem.Free);
        reward2.Show(locked: false, video: false, RewardItem.Free);
        reward3.Show(locked: false, video: false, RewardItem.Free);
        isClaimed = false;
        doubleBtn?.SetActive(true);
        collectBtn?.SetActive(true);
        RewardParticles?.SetActive(false);
        RewardedPanel?.SetActive(false);
        ShowInterstitial();
        gameObject.SetActive(false);
    }

    public void ShowInterstitial()
    {
        // With no ads manager the marker isn't written either.
        if (Ads is not { } ads) return;
        ads.ShowInterstitial();
        Prefs.SetInt(PrefKeys.LoadInterstitialAd, PrefKeys.InterstitialMarker);
    }

    /// <summary>Celebrates each time the panel opens.</summary>
    public override void OnEnable() => RewardParticles?.SetActive(true);

    private void PayNewAmount()
    {
        // Stored before Pay and the text, which both read it.
        rand = GameRandom.Range(MinAmount, MaxAmountExclusive);
        Pay(rand);
        if (rewardText.IsAlive()) rewardText.Value = "YOU GOT " + rand.ToString(CultureInfo.InvariantCulture) + " CASH!";
    }

    /// <summary>Cash goes into the profile at once, and the HUD's cash shows it.</summary>
    private static void Pay(int amount)
    {
        // Returns before either total moves, so the level's count and the profile change together.
        if (LevelController.instance is not { } level) return;
        level.CashCollected += amount;
        // The HUD shows the profile's total, not the level's: with 1000 stored, a reward of 300
        // displays 1300.
        var cash = Prefs.GetInt(PrefKeys.CashValue) + amount;
        Prefs.SetInt(PrefKeys.CashValue, cash);
        if (level.scoreDuringGame.IsAlive()) level.scoreDuringGame.Value = cash.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Searched for on each use; a destroyed manager counts as none, so the callers' null checks
    /// cover both cases.
    /// </summary>
    private static AdsManager? Ads => FindObjectOfType<AdsManager>() is { } a && a.IsAlive() ? a : null;
}
