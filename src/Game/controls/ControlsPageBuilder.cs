/*
 * Lays out the key binding screen as a tree of UI objects and wires its buttons; reading input and
 * storing bindings stay with ControlsPage and ControlBindings. AddKeysButton calls Build and adds
 * the button that opens the result. Build walks ControlActions.All once, and Row and Slot turn
 * each action into cells on one of two cards. Each cell registers itself in page.slots, the list
 * ControlsPage later uses to write the labels, so a cell that skips it would stay blank. The page
 * is built switched off and is shown and hidden by toggling its game object.
 */
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;
using CityDrive.Engine.Ui.Sprites;
using CityDrive.Game.ads;
using CityDrive.Game.menu;

namespace CityDrive.Game.controls;

/// <summary>
/// Builds the controls page over the settings: a card of the walking actions (with the two that
/// work both ways), a card of the driving actions, each row with its two keys and its gamepad
/// binding, a line for messages and a reset button.
/// </summary>
public static class ControlsPageBuilder
{
    public const string Name = "ControlsPage";

    private static readonly Color Backdrop = new(0.03f, 0.05f, 0.09f);
    // The settings' own palette, so the page reads as one of their panels.
    private static readonly Color Card = SettingsPanelsBuilder.Card;
    private static readonly Color CardEdge = SettingsPanelsBuilder.CardEdge;
    private static readonly Color Header = SettingsPanelsBuilder.Header;
    private static readonly Color Option = SettingsPanelsBuilder.Option;
    private static readonly Color Accent = SettingsPanelsBuilder.Accent;
    private static readonly Color Label = SettingsPanelsBuilder.Label;
    private static readonly Color Dim = new(0.6f, 0.66f, 0.78f);
    private static readonly Color Reset = new(0.85f, 0.33f, 0.25f);

    private const float CardWidth = 600f;
    /// <summary>
    /// Card height limits the rows: the nine driving actions end at 104 + 9 * 42 = 482 inside a
    /// card 494 high, so a tenth would run over the edge.
    /// </summary>
    private const float RowHeight = 42f;
    private const float FirstRowY = 104f; // below the header and the column captions
    private const float CardTop = 112f;

    /// <summary>The top-right button that opens the keyboard and gamepad bindings over the settings.</summary>
    public static void AddKeysButton(RectTransform root)
    {
        // Built before the button because the click handler captures it; this also puts the button
        // after the page among the siblings, which is why the page is moved last at the end.
        var page = Build(root);
        // A full page of its own: the medium banner steps aside while it is open.
        page.gameObject.AddComponent<MediumBannerAside>();
        // Under the controls card: clear of the top banners and right of the medium one.
        var rt = UiFactory.Rect(root, "Keys", new Vector2(0.5f), new Vector2(SettingsPanelsBuilder.ControlsCardX, SettingsPanelsBuilder.CardsBottom + 62f), new Vector2(250f, 76f));
        var keys = UiFactory.Button(rt, Option);
        SettingsPanelsBuilder.Icon(rt, "Icon", GameIcons.Gamepad, new Vector2(48f), Color.White, new Vector2(0f, 0.5f), new Vector2(16f, 0f));
        var text = UiFactory.Text(UiFactory.Rect(rt, "Text", new Vector2(0f, 0.5f), new Vector2(74f, 0f), new Vector2(168f, 60f)), "KEYS & PAD", 26f, Color.White, TextAnchor.MiddleLeft);
        text.Bold = true;
        // Activating the page runs its OnEnable, which fills the empty labels from the bindings in
        // force.
        keys.OnClick.AddListener(() => page.gameObject.SetActive(true));
        keys.OnClick.AddListener(SettingsPanelsBuilder.PlayClick);
        // Over everything else of the settings.
        page.transform.SetAsLastSibling();
    }

    /// <summary>The page, switched off, as the last child of <paramref name="parent"/>; <paramref name="back"/> runs after it closes.</summary>
    public static ControlsPage Build(RectTransform parent, Action? back = null)
    {
        var root = UiFactory.Panel(parent, Name);
        // Switched off before ControlsPage is added, so the page is first enabled when opened,
        // with its slots and message line already in place.
        root.gameObject.SetActive(false);
        UiFactory.Image(root, Backdrop);
        var page = root.gameObject.AddComponent<ControlsPage>();

        var title = UiFactory.Text(UiFactory.Rect(root, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(640f, 64f)),
            "CONTROLS", 50f, Color.White);
        title.Bold = true;
        title.Outline = true;

        var backButton = UiFactory.Button(UiFactory.Rect(root, "Back", Vector2.Zero, new Vector2(32f, 26f), new Vector2(96f, 76f)), Option);
        Icon((RectTransform)backButton.transform, GameIcons.Back, new Vector2(52f));
        backButton.OnClick.AddListener(() =>
        {
            // Hiding the page also runs its OnDisable, which ends a key capture still waiting and
            // gives focus handling back to the UI.
            root.gameObject.SetActive(false);
            back?.Invoke();
        });

        // The centres lie 300 + 12 = 312 either side of the middle, leaving a gap of 24 between
        // the cards.
        var foot = CardAt(root, "OnFoot", "ON FOOT", -(CardWidth * 0.5f + 12f), GameIcons.Gamepad);
        var car = CardAt(root, "InCar", "IN A CAR", CardWidth * 0.5f + 12f, GameIcons.Car);
        // Each card keeps its own running height, which Row moves on by reference.
        float footY = FirstRowY, carY = FirstRowY;
        var bothShown = false;
        foreach (var action in ControlActions.All)
        {
            if (action.Context == ControlContext.InCar) Row(car, page, action, ref carY);
            else
            {
                // The heading goes in once, before the first action usable in both contexts. This
                // counts on the table listing the walking actions first; one placed after a shared
                // action would land under this heading. Five walking rows end at 314, so the
                // shared rows start at 354.
                if (action.Context == ControlContext.Both && !bothShown)
                {
                    bothShown = true;
                    var both = UiFactory.Text(UiFactory.Rect(foot, "BothHeader", new Vector2(0f, 0f), new Vector2(24f, footY + 8f), new Vector2(400f, 28f)),
                        "ON FOOT AND IN A CAR", 18f, Accent, TextAnchor.MiddleLeft);
                    both.Bold = true;
                    footY += 40f;
                }
                Row(foot, page, action, ref footY);
            }
        }

        page.message = UiFactory.Text(UiFactory.Rect(root, "Message", new Vector2(0f, 1f), new Vector2(48f, -34f), new Vector2(860f, 56f)),
            "", 24f, Label, TextAnchor.MiddleLeft);
        var reset = UiFactory.Button(UiFactory.Rect(root, "Reset", new Vector2(1f, 1f), new Vector2(-48f, -26f), new Vector2(300f, 68f)), Reset, "RESET TO DEFAULTS", 24f);
        reset.OnClick.AddListener(page.ResetToDefaults);

        // Needs the loop above to have run: slots[0] is the first key cell of the first action in
        // the table, and an empty table would throw here.
        FocusScope.On(root.gameObject, page.slots[0].Button, backButton);
        return page;
    }

    private static RectTransform CardAt(RectTransform root, string name, string title, float x, Sprite icon)
    {
        var card = UiFactory.Rect(root, name, new Vector2(0.5f, 0f), new Vector2(x, CardTop), new Vector2(CardWidth, 494f));
        UiFactory.RoundedImage(card, CardEdge, 22f);
        var body = UiFactory.Panel(card, "Body");
        // The inset lets the card's edge colour show as a thin border; the header is 6 narrower
        // than the card to match.
        body.Stretch(3f);
        UiFactory.RoundedImage(body, Card, 20f);
        var header = UiFactory.Rect(card, "Header", new Vector2(0.5f, 0f), new Vector2(0f, 3f), new Vector2(CardWidth - 6f, 60f));
        UiFactory.RoundedImage(header, Header, 20f);
        var iconRt = UiFactory.Rect(header, "Icon", new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(40f, 40f));
        UiFactory.Image(iconRt, Color.White, icon).PreserveRatio = true;
        var text = UiFactory.Text(UiFactory.Rect(header, "Title", new Vector2(0f, 0.5f), new Vector2(72f, 0f), new Vector2(300f, 50f)), title, 30f, Color.White, TextAnchor.MiddleLeft);
        text.Bold = true;
        // The caption positions repeat the x values Row passes to Slot, so a column must be moved
        // in both places.
        Caption(card, "KeyCaption", "KEY", 236f);
        Caption(card, "AltCaption", "OR", 360f);
        Caption(card, "PadCaption", "GAMEPAD", 484f);
        return card;
    }

    private static void Caption(RectTransform card, string name, string value, float x)
    {
        var text = UiFactory.Text(UiFactory.Rect(card, name, Vector2.Zero, new Vector2(x, 72f), new Vector2(116f, 28f)), value, 16f, Dim);
        text.Bold = true;
    }

    private static void Row(RectTransform card, ControlsPage page, ControlAction action, ref float y)
    {
        var row = UiFactory.Rect(card, action.Name, Vector2.Zero, new Vector2(0f, y), new Vector2(CardWidth, RowHeight));
        UiFactory.Text(UiFactory.Rect(row, "Label", Vector2.Zero, new Vector2(24f, 0f), new Vector2(206f, RowHeight)), action.Label, 21f, Label, TextAnchor.MiddleLeft).Bold = true;
        Slot(row, page, action, 0, 236f);
        Slot(row, page, action, 1, 360f);
        // Actions on a stick or trigger get plain text instead of a cell, since TryRebindPad
        // throws for them. The text can come from the default because that part of the binding
        // never changes.
        if (ControlBindings.HasPadButton(action)) Slot(row, page, action, ControlsPage.PadSlot, 484f);
        else UiFactory.Text(UiFactory.Rect(row, "Gamepad", Vector2.Zero, new Vector2(484f, 0f), new Vector2(110f, RowHeight)),
            KeyNames.Gamepad(action.Default), 19f, Accent);
        y += RowHeight;
    }

    private static void Slot(RectTransform row, ControlsPage page, ControlAction action, int index, float x)
    {
        var pad = index == ControlsPage.PadSlot;
        var rt = UiFactory.Rect(row, index switch { 0 => "Key", 1 => "AltKey", _ => "Pad" }, Vector2.Zero, new Vector2(x, 4f), new Vector2(pad ? 110f : 116f, RowHeight - 8f));
        var button = UiFactory.Button(rt, Option);
        // Left empty here; ControlsPage.Refresh writes the current key or button.
        var label = UiFactory.Text(UiFactory.Panel(rt, "Text"), "", pad ? 19f : 20f, pad ? Accent : Color.White);
        label.Bold = true;
        var slot = new ControlsPage.KeySlot(action.Name, index, button, label);
        // The handler and page.slots share one KeySlot, so the label that shows the waiting mark
        // is the one refreshed afterwards.
        button.OnClick.AddListener(() => page.BeginCapture(slot));
        page.slots.Add(slot);
    }

    private static void Icon(RectTransform parent, Sprite sprite, Vector2 size)
    {
        var rt = UiFactory.Rect(parent, "Icon", new Vector2(0.5f), Vector2.Zero, size);
        var image = UiFactory.Image(rt, Color.White, sprite);
        image.PreserveRatio = true;
        // Keeps the picture from catching the pointer in place of the button beneath it.
        image.RaycastTarget = false;
    }
}
