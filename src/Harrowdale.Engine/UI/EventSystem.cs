using System.Numerics;

namespace Harrowdale.Engine.UI;

/// <summary>
/// Routes the pointer to the UI once per frame, before updates: enter and exit, press, release, click
/// (a press and a release over the same object), drag begin, drag and drag end, and the wheel. Each goes
/// to the top-most graphic that catches the pointer, or to the nearest ancestor of it that handles the
/// event. It also feeds the focused input field its typing and moves the keyboard's focus (<see cref="KeyNavigation"/>). It registers itself with the host when the
/// first canvas is enabled, so every host that shows a canvas has one.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    /// <summary>Pixels the pointer must move, button held, before a drag starts.</summary>
    public const float DragThreshold = 8f;

    private readonly List<UiItem> items = [];
    private readonly List<GameObject> hovered = [];
    private readonly PointerEventData data = new();
    private GameObject? hit;
    private GameObject? pressTarget;
    private GameObject? dragTarget;
    private bool eligibleForClick;
    private bool pressing;
    private Vector2 lastPosition;
    private bool hasLastPosition;
    private InputField? focused;
    private readonly KeyNavigation navigation = new();

    public EventSystem()
    {
        var ui = EngineContext.Current.Ui;
        ui.EventSystem ??= this;
    }

    /// <summary>The host's event system, or null before any canvas was shown.</summary>
    public static EventSystem? Current => EngineContext.Current.Ui.EventSystem;

    /// <summary>
    /// Whether the pointer is over a widget that catches it (an active, enabled raycast target on an
    /// enabled canvas), as of this frame's routing. Cameras ask this so a drag on a button does not turn them.
    /// </summary>
    public static bool IsPointerOverGameObject() => Current?.hit is not null;

    /// <summary>The top-most object under the pointer this frame.</summary>
    public GameObject? HoveredObject => hit;

    /// <summary>The input field that receives typing, if any.</summary>
    public InputField? FocusedField => focused;

    /// <summary>The object holding the current press.</summary>
    public GameObject? PressedObject => pressTarget;

    /// <summary>The selectable with the keyboard's focus (drawn only while <see cref="FocusVisible"/>).</summary>
    public Selectable? FocusedSelectable => navigation.Focused;

    /// <summary>Whether the player uses the keys to move in the UI now, so the focus is drawn.</summary>
    public bool FocusVisible => navigation.Visible && navigation.Navigable && navigation.Focused is not null;

    /// <summary>The scope the keyboard moves in now; null for the whole UI.</summary>
    public NavigationScope? NavigationScope => navigation.Scope;

    /// <summary>Whether the navigation keys move the focus now (false while a scope on top turns them off).</summary>
    public bool NavigationOn => navigation.Navigable;

    /// <summary>
    /// Whether the UI used <paramref name="key"/> this frame (a move of the focus, Enter on the focused
    /// button), so other readers of the key leave it alone.
    /// </summary>
    public bool KeyTaken(Key key) => navigation.Taken(key);

    /// <summary>Gives the keyboard's focus to <paramref name="target"/> if the keys can reach it; <paramref name="show"/> draws it.</summary>
    public void Select(Selectable? target, bool show = false) => navigation.Select(this, target, show);

    /// <summary>The ring to draw around the keyboard's focus, when it shows.</summary>
    public bool TryGetFocusRing(out FocusRing ring) => navigation.TryGetRing(out ring);

    internal static void EnsureRegistered()
    {
        var ui = EngineContext.Current.Ui;
        var existing = Runtime.GetSystem<EventSystem>();
        if (existing is not null)
        {
            ui.EventSystem = existing;
            return;
        }
        var es = new EventSystem();
        ui.EventSystem = es;
        Runtime.Systems.Add(es);
    }

    public override void EarlyUpdate()
    {
        EngineContext.Current.Ui.EventSystem ??= this;
        var frame = UiInput.Read();
        Route(frame);
    }

    public override void Shutdown()
    {
        var ui = EngineContext.CurrentAnyThread.Ui;
        if (ui.EventSystem == this) ui.EventSystem = null;
    }

    internal void Route(PointerFrame frame)
    {
        UiCollector.Collect(items);
        Vector2 pos = frame.Position;
        int index = UiCollector.Raycast(items, pos);
        hit = index >= 0 ? items[index].Graphic.GameObject : null;

        data.Position = pos;
        data.Delta = hasLastPosition ? pos - lastPosition : Vector2.Zero;
        data.Button = 0;
        data.ScrollDelta = frame.Scroll;
        data.PointerEnter = hit;
        lastPosition = pos;
        hasLastPosition = true;

        UpdateHover();

        if (frame.Pressed) Press();
        if (pressing && (frame.Held || frame.Released)) Drag();
        if (frame.Released || (pressing && !frame.Held && !frame.Pressed)) Release();

        if (frame.Scroll != Vector2.Zero && hit is not null)
        {
            var target = FindHandler<IScrollHandler>(hit);
            if (target is not null) Execute<IScrollHandler>(target, data, static (h, d) => h.OnScroll(d));
        }

        if (focused is not null && (!focused.IsActiveAndEnabled || !focused.IsInteractable())) SetFocus(null);
        bool editing = focused is not null;
        focused?.ProcessKeys(frame.Typed ?? "", frame.Keys, frame.PasteText);
        navigation.Step(this, editing, frame.Pressed, frame.Pressed ? pressTarget ?? hit : null);
    }

    /// <summary>Gives an input field the keyboard (null takes it away); the one losing it ends its edit.</summary>
    public void SetFocus(InputField? field)
    {
        if (focused == field) return;
        var old = focused;
        focused = field;
        old?.Deactivate();
        field?.Activate();
    }

    private void UpdateHover()
    {
        // Leave what is no longer under the pointer, deepest first.
        for (int i = 0; i < hovered.Count; i++)
        {
            var go = hovered[i];
            if (hit is not null && !go.IsDestroyed && hit.Transform.IsChildOf(go.Transform)) continue;
            hovered.RemoveAt(i);
            i--;
            if (!go.IsDestroyed) Execute<IPointerExitHandler>(go, data, static (h, d) => h.OnPointerExit(d));
        }
        if (hit is null) return;
        int insertAt = hovered.Count;
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (hovered.Contains(go)) break;
            hovered.Insert(insertAt, go);
        }
        for (int i = hovered.Count - 1; i >= insertAt; i--)
        {
            Execute<IPointerEnterHandler>(hovered[i], data, static (h, d) => h.OnPointerEnter(d));
        }
    }

    private void Press()
    {
        pressing = true;
        data.PressPosition = data.Position;
        data.PressTime = Time.RealTime;
        data.Dragging = false;
        data.UseDragThreshold = true;
        eligibleForClick = true;

        // A press anywhere but on the focused field ends its edit.
        if (focused is not null && (hit is null || !hit.Transform.IsChildOf(focused.Transform))) SetFocus(null);

        pressTarget = null;
        dragTarget = null;
        if (hit is null) return;
        pressTarget = FindHandler<IPointerDownHandler>(hit);
        if (pressTarget is not null) Execute<IPointerDownHandler>(pressTarget, data, static (h, d) => h.OnPointerDown(d));
        else pressTarget = FindHandler<IPointerClickHandler>(hit);
        data.PointerPress = pressTarget;

        dragTarget = FindHandler<IDragHandler>(hit);
        data.PointerDrag = dragTarget;
        if (dragTarget is not null)
        {
            Execute<IInitializePotentialDragHandler>(dragTarget, data, static (h, d) => h.OnInitializePotentialDrag(d));
        }
    }

    private void Drag()
    {
        if (dragTarget is null) return;
        if (!data.Dragging)
        {
            bool far = Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold;
            bool moved = data.UseDragThreshold ? far : far || data.Delta != Vector2.Zero;
            if (!moved) return;
            data.Dragging = true;
            Execute<IBeginDragHandler>(dragTarget, data, static (h, d) => h.OnBeginDrag(d));
            // A drag that belongs to something else (a list under a button) cancels the press.
            if (pressTarget is not null && pressTarget != dragTarget)
            {
                Execute<IPointerUpHandler>(pressTarget, data, static (h, d) => h.OnPointerUp(d));
                pressTarget = null;
                data.PointerPress = null;
                eligibleForClick = false;
            }
        }
        if (data.Delta != Vector2.Zero && dragTarget is not null)
        {
            Execute<IDragHandler>(dragTarget, data, static (h, d) => h.OnDrag(d));
        }
    }

    private void Release()
    {
        if (!pressing) return;
        pressing = false;
        var press = pressTarget;
        if (press is not null) Execute<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d));
        if (press is not null && eligibleForClick && hit is not null && FindHandler<IPointerClickHandler>(hit) == press)
        {
            Execute<IPointerClickHandler>(press, data, static (h, d) => h.OnPointerClick(d));
        }
        if (data.Dragging && dragTarget is not null)
        {
            Execute<IEndDragHandler>(dragTarget, data, static (h, d) => h.OnEndDrag(d));
        }
        data.Dragging = false;
        pressTarget = null;
        dragTarget = null;
        data.PointerPress = null;
        data.PointerDrag = null;
        eligibleForClick = false;
    }

    /// <summary>The object itself or the nearest ancestor with an active component handling <typeparamref name="T"/>.</summary>
    public static GameObject? FindHandler<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T && IsLive(comps[i])) return t.GameObject;
            }
        }
        return null;
    }

    private static bool IsLive(Component c) => c.IsEffectivelyEnabled;

    private static void Execute<T>(GameObject go, PointerEventData d, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T h && IsLive(comps[i]))
            {
                try
                {
                    call(h, d);
                }
                catch (Exception e)
                {
                    Log.Exception(e, comps[i]);
                }
            }
        }
    }
}
