namespace Harrowdale.Engine.UI;

/// <summary>
/// A part of the UI that keyboard navigation keeps to while it is the top-most modal scope shown (the one
/// drawn last): a screen, a panel or a dialog. Tab and the arrows then move only among its selectables, so
/// nothing under a dialog can be reached. A scope that is not <see cref="Navigable"/> turns navigation off
/// while it is on top (a driving display whose arrow keys belong to the game). With no modal scope shown
/// the whole UI is one scope.
/// </summary>
public sealed class NavigationScope : Behaviour
{
    /// <summary>It covers what is drawn under it; a scope that is not modal (a side panel) never takes the keys.</summary>
    public bool Modal { get; set; } = true;

    /// <summary>False where the navigation keys belong to something else while this scope is on top.</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>
    /// What gets the focus when the scope comes on top: the first of these the keys can reach (a dialog's
    /// main button, then its back button), else the first selectable in reading order.
    /// </summary>
    public Selectable[] Defaults { get; set; } = [];

    /// <summary>The focus the scope had when another one came over it, given back when it is on top again.</summary>
    internal Selectable? Remembered { get; set; }

    internal long ShownAt { get; private set; }

    protected internal override void OnEnable()
    {
        var state = EngineContext.Current.Ui;
        ShownAt = ++state.ScopeSequence;
        if (!state.Scopes.Contains(this)) state.Scopes.Add(this);
    }

    protected internal override void OnDisable() => EngineContext.Current.Ui.Scopes.Remove(this);

    protected internal override void OnDestroy() => EngineContext.CurrentAnyThread.Ui.Scopes.Remove(this);
}
