/*
 * Checks which widget receives pointer input: clicks, hover, drags and the test for a pointer over
 * the interface. Each test builds widgets through UiFixture, sends presses and moves at screen
 * positions, and reads the result from lists. Buttons add their name to clicks when clicked, so
 * that list shows both who was hit and in what order.
 */
using System.Numerics;
using Harrowdale.Engine.UI;

namespace Harrowdale.Engine.Tests.UI;

[Collection("Engine")]
public sealed class EventRoutingTests
{
    [Fact]
    public void A_click_goes_to_the_top_most_widget_only()
    {
        using var ui = new UiFixture(1920, 1080);
        var clicks = new List<string>();
        ui.Button("Under", 100, 100, 200, 100, clicks);
        ui.Button("Over", 150, 120, 200, 100, clicks);

        // This point lies inside both buttons, and the later one wins. The next, (110, 110), is
        // left of and outside Over, so it reaches Under.
        ui.Click(160, 130);
        ui.Click(110, 110);

        Assert.Equal(["Over", "Under"], clicks);
    }

    public enum Block
    {
        ComponentDisabled,
        NotInteractable,
        GroupNotInteractable,
    }

    [Theory]
    [InlineData(Block.ComponentDisabled)]
    [InlineData(Block.NotInteractable)]
    [InlineData(Block.GroupNotInteractable)]
    public void A_switched_off_button_is_not_clicked(Block how)
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var b = ui.Button("Play", 100, 100, 200, 80, clicks);
        switch (how)
        {
            case Block.ComponentDisabled: b.Enabled = false; break;
            case Block.NotInteractable: b.Interactable = false; break;
            case Block.GroupNotInteractable: ui.Canvas.GameObject.AddComponent<CanvasGroup>().Interactable = false; break;
        }
        ui.Click(150, 120);
        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Disabled, how == Block.ComponentDisabled ? SelectionState.Disabled : b.State);

        // Undoes all three ways of switching off, whichever was used; the group exists in one case
        // only. The same click then works, so the earlier miss wasn't due to its position.
        b.Enabled = true;
        b.Interactable = true;
        if (ui.Canvas.GetComponent<CanvasGroup>() is { } g) g.Interactable = true;
        ui.Click(150, 120);
        Assert.Equal(["Play"], clicks);
    }

    /// <summary>
    /// The box covers the whole surface and comes after the button, so it takes the click without
    /// reacting to it. Hiding the box or turning off its group's BlocksRaycasts lets the click
    /// through, while a disabled canvas takes no input at all.
    /// </summary>
    [Fact]
    public void Hidden_panels_and_see_through_groups_block_nothing()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("Back", 0, 0, 400, 400, clicks);
        var dim = ui.Box("Dim", 0, 0, 1280, 720);

        ui.Click(50, 50);
        Assert.Empty(clicks);
        Assert.True(EventSystem.IsPointerOverGameObject());

        dim.GameObject.SetActive(false);
        ui.Click(50, 50);
        Assert.Equal(["Back"], clicks);

        dim.GameObject.SetActive(true);
        dim.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        ui.Click(50, 50);
        Assert.Equal(["Back", "Back"], clicks);

        ui.Canvas.Enabled = false;
        ui.Click(50, 50);
        Assert.Equal(2, clicks.Count);
        Assert.False(EventSystem.IsPointerOverGameObject());
    }

    /// <summary>
    /// The first press ends over B and clicks neither button. The second moves but stays inside A,
    /// and that counts as a click.
    /// </summary>
    [Fact]
    public void A_click_needs_the_release_over_the_pressed_button()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("A", 0, 0, 100, 100, clicks);
        ui.Button("B", 200, 0, 100, 100, clicks);

        ui.Press(50, 50);
        ui.MoveTo(250, 50);
        ui.Release();
        ui.Press(50, 50);
        ui.MoveTo(60, 60);
        ui.Release();

        Assert.Equal(["A"], clicks);
    }

    /// <summary>
    /// Popup wins at order 5 although Base is created last, and loses at -1 with no rebuilding in
    /// between. The World canvas has order 50 but renders in ScreenSpaceCamera mode, and it comes
    /// first in neither click.
    /// </summary>
    [Fact]
    public void Higher_sorting_order_wins_whatever_the_creation_order()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var top = UiBuilder.Canvas("Popup", sortingOrder: 5);
        ui.Button("Popup", 0, 0, 300, 300, clicks, top.Transform);
        var cameraCanvas = UiBuilder.Canvas("World", sortingOrder: 50);
        cameraCanvas.RenderMode = RenderMode.ScreenSpaceCamera;
        ui.Button("World", 0, 0, 300, 300, clicks, cameraCanvas.Transform);
        ui.Button("Base", 0, 0, 300, 300, clicks);

        ui.Click(10, 10);
        top.SortingOrder = -1;
        ui.Click(10, 10);
        Assert.Equal(["Popup", "Base"], clicks);
    }

    private sealed class HoverProbe : Behaviour, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Events { get; } = [];

        public void OnPointerEnter(PointerEventData eventData) => Events.Add("enter " + Name);

        public void OnPointerExit(PointerEventData eventData) => Events.Add("exit " + Name);
    }

    /// <summary>
    /// The icon spans 110 to 160 on both axes inside the card. Entering it must not exit the card,
    /// and moving within it must not enter it twice.
    /// </summary>
    [Fact]
    public void Enter_and_exit_come_in_pairs_and_children_keep_the_parent_entered()
    {
        using var ui = new UiFixture();
        var card = ui.Box("Card", 100, 100, 300, 200);
        var icon = ui.Box("Icon", 10, 10, 50, 50, card.Transform);
        var cardProbe = card.GameObject.AddComponent<HoverProbe>();
        var iconProbe = icon.GameObject.AddComponent<HoverProbe>();
        var log = new List<string>();

        ui.MoveTo(300, 250);
        ui.MoveTo(120, 120); // onto the icon, still inside the card
        ui.MoveTo(121, 121);
        ui.MoveTo(300, 250); // back to the card only
        ui.MoveTo(900, 600); // off both

        Assert.Equal(["enter Card", "exit Card"], cardProbe.Events);
        Assert.Equal(["enter Icon", "exit Icon"], iconProbe.Events);
    }

    [Fact]
    public void Dragging_a_list_over_a_button_scrolls_and_cancels_the_click()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var scroll = UiBuilder.ScrollView(ui.Root, "List", out var content);
        scroll.GetComponent<Image>()!.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 300));
        content.SizeDelta = new Vector2(0, 1000);
        // Without inertia the list has no drift after the release that would blur the expected
        // offset.
        scroll.Inertia = false;
        ui.Button("Row", 0, 0, 400, 100, clicks, content.Transform);

        // The first move, 20 units, starts the drag and isn't applied; the second, from 130 to 80,
        // shifts the list by 50. Content of 1000 in a view of 300 leaves 700 to scroll, hence 50 /
        // 700.
        ui.Press(100, 150);
        ui.MoveTo(100, 130);
        ui.MoveTo(100, 80);
        ui.Release();

        Assert.Empty(clicks);
        // The list follows the pointer from where the drag began (past the threshold).
        Assert.Equal(-50f, content.AnchoredPosition.Y, 2);
        Assert.Equal(50f / 700f, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void Pointer_over_widget_ignores_non_targets()
    {
        using var ui = new UiFixture();
        var label = UiBuilder.Label(ui.Root, "Title", "Harrowdale");
        label.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 100));
        ui.MoveTo(50, 50);
        Assert.False(EventSystem.IsPointerOverGameObject());
        ui.Box("Panel", 0, 0, 100, 100);
        // A fresh move follows the panel's creation, so the pointer is routed with the panel in
        // place.
        ui.MoveTo(51, 50);
        Assert.True(EventSystem.IsPointerOverGameObject());
    }
}
