/*
 * Builds two menu panels in code and connects their buttons to the game logic. In both, a click
 * starts a rewardVideo component on the panel, and that component's rewardDone event leads to the
 * payout: the ladder and its pop-up in one panel, the menu's store method in the other. Nothing is
 * kept here between calls; the running state lives in the components added to each panel. Slot and
 * Offer make the repeated cards, and the two Build methods return the finished panel to the
 * caller.
 */
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;
using CityDrive.Engine.Ui.Sprites;
using CityDrive.Game.garage;
using CityDrive.Game.menu;
using static CityDrive.Game.menu.MenuUi;

namespace CityDrive.Game.garage;

/// <summary>
/// The menu's cash-for-videos panels: the five-slot watch-video ladder with its reward pop-up,
/// and the store, whose shelf pays 150 cash for a watched video and leads to the other rewards.
/// </summary>
public static class RewardPanelsBuilder
{
    /// <summary>What each slot of the ladder pays, first to fifth.</summary>
    public static readonly int[] LadderPrices = [150, 250, 400, 600, 1000];

    public static GameObject BuildWatchVideo(Transform root)
    {
        // Frame gives two objects: the card, which holds the visible content, and the panel, which
        // carries the components and is what gets shown or hidden.
        var card = Frame(root, "WatchVideo", "WATCH & EARN", V(1040f, 520f), Teal, out var panel, underCashPill: true);
        var ladder = panel.AddComponent<WatchVideo>();
        var video = panel.AddComponent<rewardVideo>();
        video.rewardDone.AddListener(ladder.ButtonClicked);
        var popup = panel.AddComponent<RewardAds>();

        var back = BackButton(card, ladder.CloseBtn);
        // Narrower than the card, so a second line stays clear of the back button.
        Label(card, "Hint", Top, V(0f, 58f), V(680f, 56f), "Watch a video to collect each prize. After the fifth, it starts again!", 22f, CardText, bold: false);

        // Sized from the price list, so slot number n sits at index n - 1.
        ladder.mainClass = new WatchVideoPanelClass[LadderPrices.Length];
        Button? first = null;
        for (var i = 0; i < LadderPrices.Length; i++)
        {
            var slot = Slot(card, i, ladder, video);
            ladder.mainClass[i] = slot;
            // Keeps the button of the first slot only, for the focus set below. The price list
            // must hold at least one entry, or this stays null.
            first ??= slot.btn;
        }

        // Parented to the panel after the card, so the pop-up is a later sibling and draws over
        // the slots.
        var won = Frame(panel.transform, "Won", "YOU WON", V(520f, 360f), Gold, out var wonPanel);
        var coin = UiFactory.Rect(won, "Coin", Center, V(-90f, -20f), V(110f, 110f));
        UiFactory.Image(coin, Gold, GameIcons.Coin).PreserveRatio = true;
        ladder.priceText = Label(won, "Amount", Center, V(60f, -20f), V(220f, 90f), "0", 68f, CardText);
        var ok = BigButton(won, "Ok", Bottom, V(0f, -30f), V(220f, 84f), Green, GameIcons.Check, "OK", 32f);
        ok.OnClick.AddListener(() => wonPanel.SetActive(false));
        // The RewardAds component sits on the ladder's panel, not on the pop-up, so hiding the
        // pop-up with OK leaves the component active for the next reward.
        popup.rewardPanel = wonPanel;
        video.rewardDone.AddListener(popup.rewardCollected);
        // OK serves as both the first focus and the way back, since the pop-up has no other
        // button.
        PanelFocus.Add(wonPanel, ok, ok);

        PanelFocus.Add(panel, first!, back);
        return panel;
    }

    /// <summary>A slot card: the prize, a lock while closed, a glow and a video badge while open, a check once collected.</summary>
    private static WatchVideoPanelClass Slot(Transform card, int i, WatchVideo ladder, rewardVideo video)
    {
        // Centres five slots on the card: index 2 is the middle, so x runs -380, -190, 0, 190,
        // 380. With cards 170 wide, that leaves gaps of 20. Another number of prizes needs another
        // middle index, or the row sits off centre.
        var x = (i - 2) * 190f;
        var rt = UiFactory.Rect(card, "Slot" + (i + 1), Center, V(x, 40f), V(170f, 250f));
        // Made before the button so it lies behind it; being 24 larger each way, it shows as a rim
        // of 12 round the slot.
        var glow = UiFactory.Rect(rt, "Glow", Center, Vector2.Zero, V(194f, 274f));
        UiFactory.RoundedImage(glow, Gold, 30f).RaycastTarget = false;
        var button = BigButton(rt, "Button", Center, Vector2.Zero, V(170f, 250f), Teal, null, null);
        button.DisabledColor = Color.White;
        var step = Label(button.transform, "Step", Top, V(0f, 14f), V(150f, 30f), "PRIZE " + (i + 1), 22f, Color.White.WithAlpha(0.9f));
        step.Outline = true;
        step.OutlineColor = Teal * 0.5f;
        var coin = UiFactory.Rect(button.transform, "Coin", Top, V(0f, 52f), V(84f, 84f));
        UiFactory.Image(coin, Gold, GameIcons.Coin).PreserveRatio = true;
        // The invariant culture keeps the grouping the same on every device: 1000 reads "$1,000".
        var amount = Label(button.transform, "Amount", Top, V(0f, 142f), V(160f, 50f), "$" + LadderPrices[i].ToString("N0", System.Globalization.CultureInfo.InvariantCulture), 36f, Color.White);
        amount.Outline = true;
        amount.OutlineColor = Teal * 0.5f;
        var badge = UiFactory.Rect(button.transform, "Watch", Bottom, V(0f, -14f), V(136f, 40f));
        UiFactory.RoundedImage(badge, Pink, 20f).RaycastTarget = false;
        UiFactory.Image(UiFactory.Rect(badge, "Icon", V(0f, 0.5f), V(8f, 0f), V(28f, 28f)), Color.White, GameIcons.Video).PreserveRatio = true;
        var watchText = UiFactory.Panel(badge, "Text");
        watchText.OffsetMin = V(34f, 0f);
        UiFactory.Text(watchText, "WATCH", 20f, Color.White).Bold = true;

        // Comes after the button so that it covers it, and is part transparent so the prize still
        // shows through.
        var locked = UiFactory.Rect(rt, "Locked", Center, Vector2.Zero, V(170f, 250f));
        UiFactory.RoundedImage(locked, Ink.WithAlpha(0.62f), 30f).RaycastTarget = false;
        UiFactory.Image(UiFactory.Rect(locked, "Lock", Center, V(0f, -6f), V(70f, 70f)), Color.White, GameIcons.Lock).PreserveRatio = true;
        // Solid, so the slot's own badge and amount never show through under the caption.
        var collected = UiFactory.Rect(rt, "Collected", Center, Vector2.Zero, V(170f, 250f));
        UiFactory.RoundedImage(collected, Green, 30f).RaycastTarget = false;
        var paid = Label(collected, "Amount", Top, V(0f, 18f), V(160f, 44f), amount.Value, 32f, Color.White);
        paid.Outline = true;
        paid.OutlineColor = Green * 0.5f;
        UiFactory.Image(UiFactory.Rect(collected, "Check", Center, V(0f, 2f), V(84f, 84f)), Color.White, GameIcons.Check).PreserveRatio = true;
        Label(collected, "Caption", Bottom, V(0f, -22f), V(160f, 36f), "COLLECTED", 22f, Color.White);

        var slotNumber = i + 1;
        // The slots share one video component, which isn't given a slot number here. The ladder is
        // told which slot was pressed, and its listener is added ahead of the one that starts the
        // video.
        button.OnClick.AddListener(() => ladder.OnButtonClicked(slotNumber));
        button.OnClick.AddListener(video.watchVideoToGetReward);
        // A slot starts closed: button off, glow and collected cover hidden, lock left showing.
        // The ladder gets these same objects below to change that state.
        button.Interactable = false;
        glow.gameObject.SetActive(false);
        collected.gameObject.SetActive(false);
        return new WatchVideoPanelClass
        {
            btn = button,
            Price = LadderPrices[i],
            glow = glow.gameObject,
            lockedImg = locked.gameObject,
            Collected = collected.gameObject,
        };
    }

    public static GameObject BuildStore(Transform root, uiControl menu)
    {
        var card = Frame(root, "Store", "STORE", V(1080f, 540f), Purple, out var panel, underCashPill: true);
        var back = BackButton(card, menu.backBtn);
        // The store has its own video component, so a video finished here calls the menu's payout
        // and leaves the ladder's slots alone.
        var video = panel.AddComponent<rewardVideo>();
        video.rewardDone.AddListener(menu.StoreWatchVideoCoins);

        // Offers are 300 wide and 340 apart, which leaves gaps of 40 between them.
        var free = Offer(card, "FreeCash", -340f, Green, GameIcons.Coin, "FREE CASH", "$" + uiControl.CashRewardBase, "Watch a short video", GameIcons.Video, "WATCH");
        free.OnClick.AddListener(video.watchVideoToGetReward);
        // Takes the last price as the top prize, so the list must stay in rising order for "UP TO"
        // to hold.
        var ladder = Offer(card, "Ladder", 0f, Teal, GameIcons.Video, "WATCH & EARN", "UP TO $" + LadderPrices[^1].ToString("N0", System.Globalization.CultureInfo.InvariantCulture), "Five prizes in a row", GameIcons.Play, "OPEN");
        ladder.OnClick.AddListener(menu.watchVideobtn);
        var wheel = Offer(card, "Wheel", 340f, Pink, GameIcons.Star, "LUCKY WHEEL", "10X", "Free spin every hour", GameIcons.Play, "SPIN");
        wheel.OnClick.AddListener(() =>
        {
            // Straight to the wheel over the home screen, as a later menu visit opens it.
            panel.SetActive(false);
            // These menu fields are read when the button is clicked, not while the store is built,
            // so they may be filled in later but must be set by the first click.
            menu.mainmenu!.SetActive(true);
            menu.spinWheel!.SetActive(true);
            menu.CompleteMenu!.SetActive(false);
        });
        PanelFocus.Add(panel, free, back);
        return panel;
    }

    /// <summary>A shelf card: a coloured top with a big icon, a title and a headline, a line of detail and an action button.</summary>
    private static Button Offer(Transform card, string name, float x, Color color, Sprite icon, string title, string headline, string detail, Sprite actionIcon, string action)
    {
        var rt = UiFactory.Rect(card, name, Center, V(x, 36f), V(300f, 380f));
        UiFactory.RoundedImage(rt, Color.White, 28f).RaycastTarget = false;
        var top = UiFactory.Rect(rt, "Top", Top, Vector2.Zero, V(300f, 190f));
        UiFactory.RoundedImage(top, color, 28f).RaycastTarget = false;
        var iconRt = UiFactory.Rect(top, "Icon", Center, V(0f, -10f), V(110f, 110f));
        // Only the coin is tinted gold; other icons stay white against the coloured top.
        var iconImage = UiFactory.Image(iconRt, icon == GameIcons.Coin ? Gold : Color.White, icon);
        iconImage.PreserveRatio = true;
        iconImage.RaycastTarget = false;
        var titleText = Label(top, "Title", Bottom, V(0f, -8f), V(280f, 40f), title, 28f, Color.White);
        titleText.Outline = true;
        titleText.OutlineColor = color * 0.5f;
        Label(rt, "Headline", Top, V(0f, 198f), V(290f, 50f), headline, 36f, color * 0.8f);
        Label(rt, "Detail", Top, V(0f, 246f), V(280f, 30f), detail, 21f, CardText, bold: false);
        // Returned without an action of its own; the caller adds the listener.
        return BigButton(rt, "Action", Bottom, V(0f, -18f), V(240f, 76f), color, actionIcon, action, 30f);
    }
}
