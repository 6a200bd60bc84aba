/*
 * Moves a row of child rectangles as pages, by finger, by previous and next buttons or by tab
 * buttons. Start lays the pages out once and records the content offset of each; jumps and glides
 * then work from those offsets, so a page added later is not laid out here. Each frame the pointer
 * is read first, which may begin or end a drag, and then a running glide advances. Beginning a
 * drag stops the glide and releasing it starts a new one, so the two do not compete for the
 * content's position.
 */
using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

/// <summary>
/// A horizontal paging view. Its object's rectangle is the view, clipped; its first child is the content, whose
/// children are the pages, laid side by side one view wide. A drag moves the content under the finger; on
/// release a quick short swipe turns one page and anything else glides to the nearest page.
/// </summary>
public class CustomViewPage : Component
{
    /// <summary>Reference pixels the pointer moves while held before a press becomes a drag.</summary>
    public const float DragThreshold = 10;
    /// <summary>Share of the view's height the tab buttons take along its bottom.</summary>
    public const float ButtonsShare = 0.12f;

    public int startingPage;
    /// <summary>
    /// Seconds counted from the moment the press became a drag, not from the press itself.
    /// </summary>
    public float fastSwipeThresholdTime = 0.3f;
    public int fastSwipeThresholdDistance = 100;
    /// <summary>
    /// Share of the remaining distance a glide covers per second: at 10, a 0.02 s frame covers 20%
    /// of what is left.
    /// </summary>
    public float decelerationRate = 10;
    public UIButton? prevButton;
    public UIButton? nextButton;
    public Texture? unselectedPage;
    public Texture? selectedPage;
    public SceneObject? pageSelectionIcons;
    public SceneObject? buttonsContainer;
    public bool useButtons;
    public float buttonHeight;
    /// <summary>A quick swipe this long or longer (one page width) is not taken as a page turn.</summary>
    public float fastSwipeMaxLimit;

    public UIRect? scrollRect;
    public UIRect? container;
    public int pageCount;
    /// <summary>
    /// Changes as soon as a glide starts, so a second tap on next during the glide counts on from
    /// the new target.
    /// </summary>
    public int currentPage;
    public int buttonsCount;
    public bool lerp;
    public Vector2 lerpTo;
    /// <summary>
    /// Content offset that brings each page into view, by page index: 0, -1000, -2000 for three
    /// pages in a view 1000 wide.
    /// </summary>
    public List<Vector2> pagePositions = new();
    public bool dragging;
    public float timeStamp;
    public Vector2 startPosition;
    public List<UIButton> tabButtons = new();
    public bool showPageSelection;
    /// <summary>
    /// The dot now drawn as selected, or -1 when none is.
    /// </summary>
    public int previousPageSelectionIndex = -1;
    public List<UIImage> pageSelectionImages = new();

    private bool _held;
    private Vector2 _pressPointer;
    private Vector2 _pressContent;

    private float PageWidth => scrollRect?.Rect.Width ?? 0;

    protected override void Start()
    {
        scrollRect ??= SceneObject.GetComponent<UIRect>();
        // Takes the first child that has a rectangle, passing over children without one.
        container ??= SceneObject.Transform.Children.Select(c => c.Owner.GetComponent<UIRect>()).FirstOrDefault(r => r != null);
        if (scrollRect == null || container == null)
            throw new InvalidOperationException($"{nameof(CustomViewPage)} on '{SceneObject.Name}' needs a rectangle and a content child with one.");
        scrollRect.ClipChildren = true;
        pageCount = container.Transform.Children.Count;
        // Tabs come before the layout because the page height depends on whether any were
        // accepted; the layout comes before SetPage, which reads the offsets it records.
        if (useButtons) SetUpButtons();
        LayOutPages();
        SetPage(startingPage);
        SetUpPageSelection();
        if (prevButton != null) prevButton.OnClick += PreviousScreen;
        if (nextButton != null) nextButton.OnClick += NextScreen;
        IL_Start();
    }

    protected virtual void IL_Start() { }

    protected virtual void IL_Update() { }

    private void SetUpButtons()
    {
        var buttons = buttonsContainer?.Transform.Children.Select(c => c.Owner.GetComponent<UIButton>()).OfType<UIButton>().ToList() ?? [];
        buttonsCount = buttons.Count;
        // On a mismatch tabButtons keeps what it had, no handlers are attached, and the view still
        // pages by dragging.
        if (buttonsCount != pageCount)
        {
            EngineLog.Warning("Number of buttons is not equal to number of pages");
            return;
        }
        tabButtons = buttons;
        var view = scrollRect!.Rect;
        buttonHeight = view.Height * ButtonsShare;
        var slot = view.Width / buttonsCount;
        for (var i = 0; i < buttonsCount; i++)
        {
            // Each handler needs its own copy: capturing i would leave every tab with the loop's
            // final value, which SetPage clamps to the last page.
            var page = i;
            tabButtons[i].OnClick += () => SetPage(page);
            if (tabButtons[i].SceneObject.GetComponent<UIRect>() is { } rect)
                rect.Place(Vector2.Zero, new Vector2(slot * (i + 0.5f), view.Height - buttonHeight / 2), new Vector2(slot, buttonHeight), new Vector2(0.5f, 0.5f));
        }
    }

    private void LayOutPages()
    {
        var view = scrollRect!.Rect;
        var height = tabButtons.Count > 0 ? view.Height * (1 - ButtonsShare) : view.Height;
        // Replaces whatever value the field held before, so the upper swipe limit follows the
        // view's width.
        fastSwipeMaxLimit = view.Width;
        container!.Place(Vector2.Zero, Vector2.Zero, new Vector2(view.Width * pageCount, height));
        pagePositions.Clear();
        var i = 0;
        foreach (var child in container.Transform.Children)
        {
            child.Owner.GetComponent<UIRect>()?.Place(Vector2.Zero, new Vector2(view.Width * i, 0), new Vector2(view.Width, height));
            // Added even for a child without a rectangle, so the list keeps one entry per page and
            // its indexes match.
            pagePositions.Add(new Vector2(-view.Width * i, 0));
            i++;
        }
    }

    private void SetUpPageSelection()
    {
        showPageSelection = false;
        pageSelectionImages.Clear();
        if (unselectedPage == null || selectedPage == null) return;
        var dots = pageSelectionIcons?.Transform.Children.Select(c => c.Owner.GetComponent<UIImage>()).OfType<UIImage>().ToList() ?? [];
        if (dots.Count != pageCount)
        {
            EngineLog.Warning("Different count of pages and selection icons - will not show page selection");
            return;
        }
        showPageSelection = true;
        pageSelectionImages = dots;
        foreach (var dot in dots) dot.Texture = unselectedPage;
        // All dots were just reset, so forgetting the last index keeps SetPageSelection from
        // skipping the current page as already selected.
        previousPageSelectionIndex = -1;
        SetPageSelection(currentPage);
    }

    /// <summary>Jumps to page <paramref name="page"/>, kept within the pages.</summary>
    public void SetPage(int page)
    {
        if (pageCount == 0) return;
        currentPage = Math.Clamp(page, 0, pageCount - 1);
        // Without this a glide under way would pull the content off the page just set.
        lerp = false;
        container!.AnchoredPosition = pagePositions[currentPage];
        SetPageSelection(currentPage);
    }

    /// <summary>Glides to page <paramref name="page"/>, kept within the pages.</summary>
    public void LerpToPage(int page)
    {
        if (pageCount == 0) return;
        currentPage = Math.Clamp(page, 0, pageCount - 1);
        lerpTo = pagePositions[currentPage];
        lerp = true;
    }

    public void NextScreen() => LerpToPage(currentPage + 1);

    public void PreviousScreen() => LerpToPage(currentPage - 1);

    /// <summary>The page whose position is closest to where the content is now.</summary>
    public int GetNearestPage()
    {
        var x = container?.AnchoredPosition.X ?? 0;
        var width = PageWidth;
        // Content at -1600 in a view 1000 wide gives 1.6, so page 2. Exact halves round to the
        // even page: 0.5 gives 0 and 1.5 gives 2. A view with no width or no pages answers 0.
        return width <= 0 || pageCount == 0 ? 0 : Math.Clamp((int)MathF.Round(-x / width), 0, pageCount - 1);
    }

    protected override void Update()
    {
        if (container == null) return;
        HandlePointer();
        if (lerp)
        {
            // The share is capped at 1 so that a long frame lands on the target instead of passing
            // it.
            var position = Vector2.Lerp(container.AnchoredPosition, lerpTo, MathF.Min(decelerationRate * Time.DeltaTime, 1));
            // The content has no motion of its own to stop: only the finger and this glide move it.
            if (Vector2.DistanceSquared(position, lerpTo) < 0.25f)
            {
                // Each step covers only part of the distance, so the last half unit is snapped to
                // let the glide end.
                position = lerpTo;
                lerp = false;
            }
            container.AnchoredPosition = position;
            // The dots change as the content passes the halfway point between pages, not when the
            // glide is requested.
            SetPageSelection(GetNearestPage());
        }
        IL_Update();
    }

    private void HandlePointer()
    {
        var input = Loop.Input;
        var pointer = Loop.Viewport.WindowToReference(input.PointerPosition);
        if (input.PointerPressed && scrollRect!.DrawRect.Contains(pointer) && UISystem.IsVisibleAt(scrollRect, pointer))
        {
            _held = true;
            _pressPointer = pointer;
            _pressContent = container!.AnchoredPosition;
        }
        if (_held && input.PointerHeld)
        {
            // Converts pointer travel to the view's own units: at scale 0.5, 30 reference pixels
            // move the content 60. The floor prevents a division by zero.
            var scale = MathF.Max(1e-4f, scrollRect!.Transform.LossyScale.X);
            var moved = (pointer.X - _pressPointer.X) / scale;
            if (!dragging && MathF.Abs(moved) > DragThreshold) BeginDrag();
            if (dragging)
            {
                // Measured from the press rather than the previous frame, so rounding does not
                // build up, and held between the last page and the first: -2000 to 0 for three
                // pages 1000 wide.
                container!.AnchoredPosition = _pressContent with { X = Math.Clamp(_pressContent.X + moved, pagePositions[^1].X, 0) };
                SetPageSelection(GetNearestPage());
            }
        }
        if (!input.PointerHeld)
        {
            _held = false;
            if (dragging) EndDrag();
        }
    }

    private void BeginDrag()
    {
        dragging = true;
        lerp = false;
        timeStamp = (float)Time.UnscaledTime;
        // Read before the finger first moves the content, so the swipe distance includes the
        // travel that passed the threshold.
        startPosition = container!.AnchoredPosition;
        // The finger is paging, not pressing the page's buttons.
        Loop.UI.CancelPress();
    }

    private void EndDrag()
    {
        dragging = false;
        // Positive when the content moved left, toward later pages: from -1000 to -1150 gives 150,
        // which within the time limit turns to the next page.
        var difference = startPosition.X - container!.AnchoredPosition.X;
        var distance = MathF.Abs(difference);
        if ((float)Time.UnscaledTime - timeStamp < fastSwipeThresholdTime && distance > fastSwipeThresholdDistance && distance < fastSwipeMaxLimit)
        {
            if (difference > 0) NextScreen();
            else PreviousScreen();
        }
        else LerpToPage(GetNearestPage());
    }

    private void SetPageSelection(int page)
    {
        // Runs on every frame of a drag or glide, so an unchanged page returns before touching
        // textures.
        if (!showPageSelection || page == previousPageSelectionIndex) return;
        if (previousPageSelectionIndex >= 0 && previousPageSelectionIndex < pageSelectionImages.Count)
            pageSelectionImages[previousPageSelectionIndex].Texture = unselectedPage;
        pageSelectionImages[page].Texture = selectedPage;
        previousPageSelectionIndex = page;
    }
}
