using CityDrive.Engine.Ui;

namespace CityDrive.Game.level;

/// <summary>
/// A panel that stops or silences play. It opens and closes by its own steps; while a more
/// urgent one is up it waits: drawn at no alpha, passed by the pointer and left out of the focus,
/// and it shows, its main control focused, as soon as those above it have closed.
/// </summary>
public sealed class ModalPanel : Behaviour
{
    public PanelRank Rank;
    public ModalPanels? Queue;

    private readonly List<FocusScope> _scopes = new();
    private CanvasGroup? _group;

    /// <summary>Open, but behind a more urgent panel.</summary>
    public bool IsWaiting { get; private set; }

    /// <summary>Open and on screen.</summary>
    public bool IsShown => gameObject.ActiveInHierarchy && !IsWaiting;

    public override void Awake()
    {
        _group = gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        GetComponentsInChildren(_scopes, includeInactive: true);
    }

    /// <summary>Runs when the panel opens: it shows, or waits behind a more urgent one.</summary>
    public override void OnEnable() => Queue?.Refresh();

    public override void OnDisable() => Queue?.Refresh();

    internal void SetWaiting(bool waiting)
    {
        if (waiting == IsWaiting) return;
        IsWaiting = waiting;
        if (_group is not null)
        {
            _group.Alpha = waiting ? 0f : 1f;
            _group.Interactable = !waiting;
            _group.BlocksRaycasts = !waiting;
        }
        for (var i = 0; i < _scopes.Count; i++) _scopes[i].Enabled = !waiting;
    }
}
