/*
 * Builds the menu's fortune wheel panel as a tree of UI objects and hands the moving and changing
 * parts to FortuneWheel, FortuneWheelConfig and TimerForSpin, which run it afterwards. Build
 * creates the frame and those first two components, then BuildWheel, BuildSide and BuildResult
 * fill in the wheel's fields, and the focus wiring comes last because it needs their buttons. The
 * sector index ties everything together: prizes, colours, sprites and the special sector constants
 * of FortuneWheel must keep the same order. Nothing is remembered here between calls.
 */
using CityDrive.Engine.Audio;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;
using CityDrive.Engine.Ui.Sprites;
using CityDrive.Game.garage;
using CityDrive.Game.menu;
using static CityDrive.Game.menu.MenuUi;

namespace CityDrive.Game.garage;

/// <summary>
/// The fortune wheel panel of the menu: the eight-sector wheel with its pegs, lamp ring, hub
/// and pointer on the left; the cash, the free-spin line, the spin button and the countdown on
/// the right; the result pop-up with its collect, multiply, open-gift and try-again buttons.
/// </summary>
public static class FortuneWheelBuilder
{
    public const string PanelName = "SpinWheel";
    /// <summary>
    /// Diameter of the turning disc. The rim and lamp ring add 60 (480), the shadow 64 (484) and
    /// the holder 70 (490), so they follow a change here. The offsets of labels and icons inside a
    /// sector are fixed and do not.
    /// </summary>
    public const float WheelSize = 420f;
    public const int Lamps = 30;

    /// <summary>By sector: cash on the even ones; free spin, 10X, gift box and duck on 1, 3, 5 and 7.</summary>
    public static readonly int[] Prizes = [500, 0, 1000, 0, 250, 0, 1500, 0];

    /// <summary>
    /// Read with the index that runs over Prizes, so it needs at least as many entries as there are
    /// sectors.
    /// </summary>
    private static readonly Color[] SectorColors =
    [
        Color.FromHex("#FF4F8B"), Color.FromHex("#8B4DFF"), Color.FromHex("#2F8CFF"), Color.FromHex("#18B8B0"),
        Color.FromHex("#36C95A"), Color.FromHex("#FFB020"), Color.FromHex("#FF7A2F"), Color.FromHex("#F0433A"),
    ];

    public static GameObject Build(Transform root, uiControl menu)
    {
        var card = Frame(root, PanelName, "LUCKY WHEEL", V(1120f, 560f), Pink, out var panel, underCashPill: true);
        var config = panel.AddComponent<FortuneWheelConfig>();
        // The config gets its own copy, so a change to its prizes cannot reach the shared Prizes
        // array, which BuildWheel reads for icons and captions.
        config.prizes = (int[])Prizes.Clone();
        config.tingSound = GameSounds.Clips.PegTick;
        config.illuminatiDots = [GameIcons.LampOff, GameIcons.LampOn];

        var wheel = panel.AddComponent<FortuneWheel>();
        // Set before BuildWheel runs, since it takes the sector icons from this array by index.
        // The order follows Prizes: coins on the even sectors, and star, 10X, gift and duck on 1,
        // 3, 5 and 7.
        wheel.PrizesSprites = [GameIcons.Coin, GameIcons.Star, GameIcons.Coin, GameIcons.TenX, GameIcons.Coin, GameIcons.Gift, GameIcons.Coin, GameIcons.Duck];
        var back = BackButton(card, () =>
        {
            panel.SetActive(false);
            menu.CompleteMenu!.SetActive(true);
        });

        BuildWheel(card, wheel);
        var spin = BuildSide(card, wheel);
        BuildResult(panel.transform, wheel, out var resultMain);
        // Runs after the three builders because it needs the spin button, FinishPanel and
        // CollectBtn, which they create.
        PanelFocus.Add(panel, spin, back);
        PanelFocus.Add(wheel.FinishPanel!, resultMain, wheel.CollectBtn);
        wheel.ObjectsToTurnOffOnSpin = [back.gameObject];
        return panel;
    }

    /// <summary>
    /// Children made later are drawn over earlier ones, so the order runs from the shadow through
    /// rim, lamps and disc to hub and pointer. Only the Wheel rect is handed over as wheelToRotate.
    /// Lamps, hub and pointer are its siblings, not its children, and so stay still while it turns.
    /// </summary>
    private static void BuildWheel(Transform card, FortuneWheel wheel)
    {
        var holder = UiFactory.Rect(card, "WheelHolder", V(0f, 0.5f), V(60f, 24f), V(WheelSize + 70f, WheelSize + 70f));
        var shadow = UiFactory.Rect(holder, "Shadow", Center, V(0f, 10f), V(WheelSize + 64f, WheelSize + 64f));
        UiFactory.Image(shadow, Color.Black.WithAlpha(0.28f), Sprites.Circle).RaycastTarget = false;
        var rim = UiFactory.Rect(holder, "Rim", Center, Vector2.Zero, V(WheelSize + 60f, WheelSize + 60f));
        UiFactory.Image(rim, Color.FromHex("#3B1C5A"), Sprites.Circle).RaycastTarget = false;
        var rimEdge = UiFactory.Rect(holder, "RimEdge", Center, Vector2.Zero, V(WheelSize + 60f, WheelSize + 60f));
        UiFactory.Image(rimEdge, Gold, GameIcons.Ring).RaycastTarget = false;

        var lights = UiFactory.Rect(holder, "Lights", Center, Vector2.Zero, V(WheelSize + 60f, WheelSize + 60f));
        wheel.lightsParent = lights;
        for (var i = 0; i < Lamps; i++)
        {
            // A lamp is a box the size of the ring turned about the ring's centre, its bulb at the top.
            var slot = UiFactory.Panel(lights, "Lamp" + i);
            var bulb = UiFactory.Rect(slot, "Bulb", Top, V(0f, 6f), V(22f, 22f));
            var image = UiFactory.Image(bulb, Color.White, GameIcons.LampOff);
            image.RaycastTarget = false;
            // No angle is set in this loop, so each bulb starts at the top of the ring. The slots
            // are reached through lightsParent and their DotLight.
            slot.gameObject.AddComponent<DotLight>().spRend = image;
        }

        var turning = UiFactory.Rect(holder, "Wheel", Center, Vector2.Zero, V(WheelSize, WheelSize));
        wheel.wheelToRotate = turning;
        var parts = UiFactory.Panel(turning, "Sectors");
        wheel.wheelPartsParent = parts;
        // One sprite serves all the sectors: it is cut for an eighth of the circle, 45 degrees,
        // and tinted with each sector's colour.
        var segment = GameIcons.WheelSegment(Prizes.Length);
        for (var i = 0; i < Prizes.Length; i++)
        {
            var slice = UiFactory.Panel(parts, "Sector" + i);
            var image = UiFactory.Image(slice, SectorColors[i], segment);
            image.RaycastTarget = false;
            var part = slice.gameObject.AddComponent<WheelPart>();
            part.spRend = image;
            // Left empty here and handed to the WheelPart, which holds the text for the sector's
            // amount.
            var value = Label(slice, "Value", Top, V(0f, 40f), V(130f, 44f), "", 32f, Color.White);
            value.Outline = true;
            value.OutlineColor = Ink.WithAlpha(0.6f);
            part.valueText = value;
            var icon = UiFactory.Rect(slice, "Icon", Top, V(0f, 88f), V(58f, 58f));
            // Coins and the 10X icon are tinted gold. The other special icons get white, which
            // leaves the sprite's own colours unchanged: sector 0 (500) and sector 3 (10X) are
            // gold, sector 5 (gift) is white.
            var iconImage = UiFactory.Image(icon, Prizes[i] != 0 || i == FortuneWheel.TenXSector ? Gold : Color.White, wheel.PrizesSprites[i]);
            iconImage.PreserveRatio = true;
            iconImage.RaycastTarget = false;
            // A prize of 0 marks a special sector. Its icon grows to 74 and moves up from 88 to
            // 44, into the room of the unused amount, so it ends at 118 and the caption starts
            // below it at 122.
            if (Prizes[i] == 0)
            {
                icon.Place(Top, V(0f, 44f), V(74f, 74f));
                // Sectors 1, 3 and 5 are named by constants and any other zero prize falls to
                // DUCK, which with the present Prizes is sector 7 alone. A new special prize needs
                // its own arm here.
                var caption = i switch { FortuneWheel.FreeSpinSector => "FREE", FortuneWheel.TenXSector => "10X", FortuneWheel.GiftBoxSector => "GIFT", _ => "DUCK" };
                var label = Label(slice, "Caption", Top, V(0f, 122f), V(120f, 34f), caption, 26f, Color.White);
                label.Outline = true;
                label.OutlineColor = Ink.WithAlpha(0.6f);
            }
            // A peg on the rim at the sector's leading edge.
            var pegSlot = UiFactory.Panel(slice, "PegSlot");
            // Half a sector: -180 / 8 is -22.5 degrees, which puts the peg on the border between
            // two 45 degree slices. One peg per slice therefore covers all eight borders.
            pegSlot.RotationDegrees = -180f / Prizes.Length;
            var peg = UiFactory.Rect(pegSlot, "Peg", Top, V(0f, 6f), V(16f, 16f));
            var pegImage = UiFactory.Image(peg, Color.White, Sprites.Circle);
            pegImage.RaycastTarget = false;
            var dot = peg.gameObject.AddComponent<DotForSound>();
            dot.pointSprite = pegImage;
            part.pointCollider = [dot];
        }

        var hub = UiFactory.Rect(holder, "Hub", Center, Vector2.Zero, V(96f, 96f));
        UiFactory.Image(hub, Color.White, GameIcons.Hub).RaycastTarget = false;
        var star = UiFactory.Image(UiFactory.Rect(hub, "Star", Center, Vector2.Zero, V(52f, 52f)), Color.FromHex("#F0433A"), GameIcons.Star);
        star.RaycastTarget = false;

        var pointer = UiFactory.Rect(holder, "Pointer", Top, V(0f, -18f), V(64f, 84f));
        // Moves the turning point from the middle to a quarter of the pointer's height, 21 of 84,
        // so that it swings about a point near one end.
        pointer.Pivot = V(0.5f, 0.25f);
        UiFactory.Image(pointer, Color.White, GameIcons.Pointer).RaycastTarget = false;
        // Over the wheel, its lamps and its hub, whatever is added to the holder later.
        pointer.gameObject.AddComponent<SetSortOrder>();
        wheel.pointer = pointer;
    }

    /// <summary>The right-hand column; returns the spin button.</summary>
    private static Button BuildSide(Transform card, FortuneWheel wheel)
    {
        var side = UiFactory.Rect(card, "Side", V(1f, 0.5f), V(-50f, 30f), V(460f, 440f));
        var cash = UiFactory.Rect(side, "Cash", Top, Vector2.Zero, V(300f, 64f));
        UiFactory.RoundedImage(cash, Ink.WithAlpha(0.85f), 32f);
        UiFactory.Image(UiFactory.Rect(cash, "Coin", V(0f, 0.5f), V(-8f, 0f), V(76f, 76f)), Gold, GameIcons.Coin).PreserveRatio = true;
        var amountRt = UiFactory.Panel(cash, "Amount");
        // The coin is 76 wide and starts 8 outside the pill, so it ends at 68. The text begins at
        // 72 to stay clear of it.
        amountRt.OffsetMin = V(72f, 0f);
        amountRt.OffsetMax = V(-22f, 0f);
        wheel.coinsText = UiFactory.Text(amountRt, "0", 32f, Gold, TextAnchor.MiddleRight);
        wheel.coinsText.Bold = true;

        var prize = UiFactory.Rect(side, "UnderPointer", Top, V(0f, 90f), V(420f, 70f));
        UiFactory.RoundedImage(prize, Card.WithAlpha(0.0f), 20f).RaycastTarget = false;
        wheel.selectedText = UiFactory.Text(prize, "", 46f, Pink);
        wheel.selectedText.Bold = true;

        wheel.PriceText = Label(side, "FreeSpins", Top, V(0f, 170f), V(420f, 44f), "", 30f, CardText);

        // Made without an icon or caption because it carries two faces: the plain "SPIN!" and a
        // "SPIN" moved right to leave room for the video icon. Both faces and the icon are handed
        // to the wheel as separate objects, so it can switch between them.
        var spin = BigButton(side, "Spin", Top, V(0f, 226f), V(320f, 112f), Green, null, null);
        wheel.spinButton = spin;
        var simple = Label(spin.transform, "Simple", Center, V(0f, -2f), V(300f, 90f), "SPIN!", 56f, Color.White);
        simple.Outline = true;
        simple.OutlineColor = Green * 0.5f;
        wheel.SpinToWinSimple = simple.gameObject;
        var paid = UiFactory.Rect(spin.transform, "Video", Center, Vector2.Zero, V(300f, 90f));
        var paidText = Label(paid, "Text", Center, V(36f, -2f), V(200f, 90f), "SPIN", 52f, Color.White);
        paidText.Outline = true;
        paidText.OutlineColor = Green * 0.5f;
        wheel.SpinToWinVideo = paid.gameObject;
        var video = UiFactory.Rect(spin.transform, "VideoIcon", V(0f, 0.5f), V(34f, 0f), V(64f, 64f));
        UiFactory.Image(video, Color.White, GameIcons.Video).PreserveRatio = true;
        wheel.VideoIcon = video.gameObject;

        var timerRt = UiFactory.Rect(side, "Timer", Top, V(0f, 366f), V(400f, 52f));
        UiFactory.RoundedImage(timerRt, Ink.WithAlpha(0.85f), 26f).RaycastTarget = false;
        var timer = timerRt.gameObject.AddComponent<TimerForSpin>();
        timer.timerText = UiFactory.Text(UiFactory.Panel(timerRt, "Text"), "", 26f, Color.White);
        timer.timerText.Bold = true;
        timer.SpinButton = spin;
        // The timer and the wheel share this one text, so a change to what either writes there
        // affects the other. It has to be assigned after the label is made above.
        timer.PriceText = wheel.PriceText;
        wheel.timer4Spin = timer;
        return spin;
    }

    /// <summary>The result pop-up: the prize reveal (its first child), the prize, and the buttons of each kind of prize.</summary>
    private static void BuildResult(Transform panel, FortuneWheel wheel, out Button main)
    {
        // Covers the whole panel. Unlike the decorations it keeps its raycast target, so presses
        // beside the card do not reach the wheel underneath.
        var result = UiFactory.Panel(panel, "Result");
        UiFactory.Image(result, Ink.WithAlpha(0.7f));
        wheel.FinishPanel = result.gameObject;

        // Made before the card and the confetti, which keeps it the first child and behind the
        // card.
        var reveal = UiFactory.Rect(result, "Reveal", Center, V(0f, -120f), V(260f, 260f));
        var rays = UiFactory.Image(UiFactory.Rect(reveal, "Rays", Center, Vector2.Zero, V(300f, 300f)), Gold.WithAlpha(0.35f), GameIcons.Star);
        rays.RaycastTarget = false;
        var glow = UiFactory.Image(UiFactory.Rect(reveal, "Glow", Center, Vector2.Zero, V(200f, 200f)), Purple, Sprites.Circle);
        glow.RaycastTarget = false;
        var big = UiFactory.Image(UiFactory.Rect(reveal, "Prize", Center, Vector2.Zero, V(150f, 150f)), Gold, GameIcons.Coin);
        big.PreserveRatio = true;
        big.RaycastTarget = false;
        wheel.PlatformRewardHolder = big;

        var card = UiFactory.Rect(result, "Card", Center, V(0f, 130f), V(620f, 250f));
        UiFactory.RoundedImage(card, MenuUi.Card, 32f);
        wheel.PanelStatmentText = Label(card, "Statement", Top, V(0f, 18f), V(560f, 40f), "Congrats! You have won", 28f, CardText, bold: false);
        var small = UiFactory.Image(UiFactory.Rect(card, "Icon", Top, V(-150f, 64f), V(64f, 64f)), Gold, GameIcons.Coin);
        small.PreserveRatio = true;
        small.RaycastTarget = false;
        wheel.PanelPrizeHolder = small;
        wheel.PanelPrizeText = Label(card, "Prize", Top, V(40f, 58f), V(360f, 76f), "", 60f, Pink);

        // Collect and Multiply stand side by side, 240 wide at 140 either side of the centre, with
        // a gap of 40 between them. OpenGift and TryAgain are 300 wide in the middle of the same
        // row and would cover both, so the wheel must show one kind at a time.
        wheel.CollectBtn = BigButton(card, "Collect", Bottom, V(-140f, -26f), V(240f, 84f), Green, GameIcons.Check, "COLLECT", 28f);
        wheel.CollectBtn.OnClick.AddListener(wheel.ClosePanel);
        wheel.RewardMultiplyBtn = BigButton(card, "Multiply", Bottom, V(140f, -26f), V(240f, 84f), Pink, GameIcons.Video, "X5", 34f);
        wheel.RewardMultiplyBtn.OnClick.AddListener(wheel.WatchVideoToMultiplyReward);
        wheel.OpenGiftBtn = BigButton(card, "OpenGift", Bottom, V(0f, -26f), V(300f, 84f), Orange, GameIcons.Gift, "OPEN GIFT", 30f);
        wheel.OpenGiftBtn.OnClick.AddListener(wheel.WatchVideoToOpenReward);
        wheel.TryAgainBtn = BigButton(card, "TryAgain", Bottom, V(0f, -26f), V(300f, 84f), Blue, GameIcons.Play, "TRY AGAIN", 30f);
        main = wheel.CollectBtn;

        var confetti = UiFactory.Panel(result, "Confetti");
        wheel.ConfettiObj = confetti.gameObject;
        var colors = new[] { Pink, Gold, Teal, Green, Blue, Orange, Purple };
        for (var i = 0; i < 44; i++)
        {
            // A fixed scatter: the same pleasing spread every time.
            var x = (i * 137.5f) % 1180f - 590f;
            var y = (i * 89.3f) % 620f - 330f;
            // Leaves the middle free for the reveal and the card. Bit 1 falls at about (-452,
            // -241) and stays, as it is over 330 from the centre line. Bit 2 falls at (-315, -151)
            // and is skipped, so fewer than 44 pieces are made and their numbers have gaps.
            if (MathF.Abs(x) < 330f && y > -260f && y < 260f) continue;
            // Widths cycle through 14, 20 and 26 and heights through 8 and 14, so six neighbouring
            // numbers give six different shapes.
            var bit = UiFactory.Rect(confetti, "Bit" + i, Center, V(x, y), V(14f + i % 3 * 6f, 8f + i % 2 * 6f));
            bit.RotationDegrees = i * 37f % 180f;
            UiFactory.RoundedImage(bit, colors[i % colors.Length], 3f).RaycastTarget = false;
        }
        // Starts hidden: the pop-up is reached through FinishPanel when there is a result to show.
        result.gameObject.SetActive(false);
    }
}
