using System.Numerics;
using Tessaravond.Engine;

namespace Rummy.Cards;

/// <summary>
/// One card of the local hand: tapped to select (its face lifts), dragged onto a group or the discard spot.
/// The face is the object's second child; the face's first child is the wild-joker badge.
/// </summary>
public sealed class Card : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float SelectedLift = 30f;
    private const double SelectSeconds = 0.3;
    private const double FadeSeconds = 0.2;
    public const float DraggingAlpha = 0.8f;

    public Node? canvas;
    public Node? dragLayer;
    public RectTransform? rectTransform;
    public Image? cardImage;
    public OpacityGroup? canvasGroup;
    public bool dragging;
    public Vector2 startPosition;

    public CardDetails? cardDetail { get; private set; }

    public bool selected { get; private set; }

    public bool dropped { get; set; }

    /// <summary>The group the card belongs to, also while it is drawn above the hand during a drag or a flight.</summary>
    public CardGroup? Group => (home ?? Node.Parent)?.GetComponent<CardGroup>();

    private Node? home;
    private int homeIndex;

    public Node? Face => Node.ChildCount > 1 ? Node.GetChild(1) : null;

    public Node? Badge => Face is { ChildCount: > 0 } face ? face.GetChild(0) : null;

    public override void Start()
    {
        rectTransform = Node.Rect;
        cardImage = Face?.GetComponent<Image>();
        canvasGroup = GetComponent<OpacityGroup>();
        startPosition = Rect.AnchoredPosition;
        if (canvasGroup != null)
        {
            canvasGroup.FadeTo(1f, FadeSeconds);
            canvasGroup.BlocksRaycasts = true;
        }
        dragging = false;
        UnselectCard();
        ShowBadge();
    }

    public void SetIndex(CardDetails cd)
    {
        cardDetail = cd;
        Node.SetActive(true);
        ShowBadge();
    }

    public void SelectToggle(bool unselect)
    {
        if (unselect || selected) UnselectCard();
        else DoSelectCard();
    }

    public void DoSelectCard()
    {
        selected = true;
        LiftFace(SelectedLift);
    }

    public void UnselectCard()
    {
        selected = false;
        LiftFace(0);
    }

    public void OnPointerDown(PointerEvent pointer) => SelectToggle(false);

    public void OnBeginDrag(PointerEvent pointer)
    {
        UnselectCard();
        dragging = true;
        if (canvasGroup != null)
        {
            canvasGroup.BlocksRaycasts = false;
            canvasGroup.FadeTo(DraggingAlpha, FadeSeconds);
        }
        startPosition = Rect.AnchoredPosition;
        LiftAboveHand();
    }

    public void OnDrag(PointerEvent pointer) => Rect.AnchoredPosition += pointer.Delta / CanvasScale;

    public void OnEndDrag(PointerEvent pointer)
    {
        if (dropped) return;
        ReturnHome();
        Node.MoveAnchoredTo(startPosition, FadeSeconds).SetEase(Ease.InOutCubic).OnComplete(() => SetLaidOut(true));
        if (canvasGroup != null)
        {
            canvasGroup.FadeTo(1f, FadeSeconds);
            canvasGroup.BlocksRaycasts = true;
        }
        dragging = false;
        UnselectCard();
    }

    /// <summary>
    /// Draws the card above every group until it returns or dies: it leaves the group's layout and moves to
    /// the drag layer, remembering its place.
    /// </summary>
    public void LiftAboveHand()
    {
        SetLaidOut(false);
        if (dragLayer == null || home != null || Node.Parent == null) return;
        home = Node.Parent;
        homeIndex = Node.SiblingIndex;
        Node.SetParent(dragLayer, true);
    }

    private void ReturnHome()
    {
        if (home is { IsDestroyed: false } group)
        {
            Node.SetParent(group, true);
            Node.SetSiblingIndex(homeIndex);
        }
        home = null;
    }

    private void SetLaidOut(bool laidOut)
    {
        var element = GetComponent<LayoutElement>() ?? Node.AddComponent<LayoutElement>();
        element.IgnoreLayout = !laidOut;
        if (laidOut) Group?.StartLayout();
    }

    /// <summary>The badge marks a wild joker; the printed joker shows none.</summary>
    private void ShowBadge() => Badge?.SetActive(cardDetail is { isJoker: true, IsPrintedJoker: false });

    private float CanvasScale => canvas is { } c && c.Rect.WorldScale.X > 0 ? c.Rect.WorldScale.X : 1f;

    private void LiftFace(float height)
    {
        if (Face is { } face)
        {
            face.KillTweens();
            face.MoveAnchoredTo(new Vector2(face.Rect.AnchoredPosition.X, -height), SelectSeconds).SetEase(Ease.InOutCirc);
        }
        DecleareButtonToggle.instance?.CheckSelected();
    }
}
