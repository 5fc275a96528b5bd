using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Scene;
using Microsoft.Extensions.Logging;

namespace OrrisGameModule;

/// <summary>
/// Keeps the local player's row in sight in the ranking list: while it is scrolled out of view below it is pinned
/// to the bottom edge of the view, and the row after it (the one before it on the last row) stands in for it; once
/// that row is fully in view again the local row goes back into the list at its place. The list shows ranks from 4
/// on, so rank r is child r − 4. A local player among the first three, or a list without a row to stand in, has
/// nothing to pin, and the list scrolls as it is.
/// </summary>
public sealed class LeaderboardSnapScroll : Component
{
    public const float ListedBottomPadding = 200f;
    public const float DefaultBottomPadding = 30f;
    public const int FirstListedRank = 4;

    // The local row on the hundredth and last rank of a full list is judged by the scroll position alone.
    private const int LastRowIndex = 96;

    private static readonly ILogger Log = EngineLog.For("Leaderboard");

    public ScrollView? scrollRect;
    public RectTransform? content;
    public RectTransform? localPlayerRow;
    public RectTransform? nextPlayerRow;
    public VerticalLayoutGroup? verticalLayoutGroup;
    public int localPlayerRank = -1;
    public float maxScrollSize;
    public float offset = 230f;
    public VisibilityState currentState = VisibilityState.Visible;

    /// <summary>Takes the local player's rank once the list is built.</summary>
    public void OnLeaderboardDataReady(int rank)
    {
        int index = rank - FirstListedRank;
        int rows = content?.ChildCount ?? 0;
        localPlayerRow = null;
        nextPlayerRow = null;
        localPlayerRank = -1;
        if (index < 0 || index >= rows)
            return;
        int substitute = index + 1 < rows ? index + 1 : index - 1;
        if (substitute < 0)
            return;
        localPlayerRank = index;
        localPlayerRow = content!.GetChild(index) as RectTransform;
        nextPlayerRow = content.GetChild(substitute) as RectTransform;
        SetBottomPadding((int)ListedBottomPadding);
    }

    public void SetBottomPadding(int bottom)
    {
        if (verticalLayoutGroup is null)
            return;
        RectOffset padding = verticalLayoutGroup.Padding;
        verticalLayoutGroup.Padding = padding with { Bottom = bottom };
    }

    protected override void OnEnable() => currentState = VisibilityState.Visible;

    protected override void OnDisable() => SetBottomPadding((int)DefaultBottomPadding);

    protected override void Update()
    {
        if (localPlayerRow is null || scrollRect is null)
            return;
        VisibilityState state = GetVisibilityState();
        if (state == currentState)
            return;
        currentState = state;
        OnVisibilityStateChanged(state);
    }

    public VisibilityState GetVisibilityState()
    {
        if (localPlayerRank == LastRowIndex && content is not null && content.AnchoredPosition.Y > maxScrollSize - offset)
            return content.AnchoredPosition.Y <= maxScrollSize - 20f ? VisibilityState.InvisibleBelow : VisibilityState.Visible;
        RectTransform? row = currentState == VisibilityState.InvisibleBelow ? nextPlayerRow : localPlayerRow;
        RectTransform? view = scrollRect?.Viewport ?? scrollRect?.Entity.RectTransform;
        if (row is null || view is null)
            return VisibilityState.Visible;
        Rect rowRect = row.WorldRect;
        Rect viewRect = view.WorldRect;
        if (viewRect.Y <= rowRect.Y && viewRect.YMax >= rowRect.YMax)
            return VisibilityState.Visible;
        return viewRect.YMax < rowRect.YMax ? VisibilityState.InvisibleAbove : VisibilityState.InvisibleBelow;
    }

    public float GetMaxScrollY(ScrollView scroll)
    {
        verticalLayoutGroup?.Rebuild();
        RectTransform? view = scroll.Viewport ?? scroll.Entity.RectTransform;
        float contentHeight = scroll.Content?.Size.Y ?? 0f;
        maxScrollSize = MathF.Max(0f, contentHeight - (view?.Size.Y ?? 0f));
        return maxScrollSize;
    }

    public void OnVisibilityStateChanged(VisibilityState state)
    {
        switch (state)
        {
            case VisibilityState.Visible:
                Log.LogDebug("Local player is now visible!");
                MoveIntoListAndScroll();
                break;
            case VisibilityState.InvisibleAbove:
                Log.LogDebug("Local player scrolled above!");
                break;
            case VisibilityState.InvisibleBelow:
                PinAtBottom();
                Log.LogDebug("Local player scrolled below!");
                break;
        }
    }

    /// <summary>Moves the local row out of the list onto the bottom edge of the view.</summary>
    public void PinAtBottom()
    {
        if (localPlayerRow is null || scrollRect?.Entity.Parent is not { } holder)
            return;
        localPlayerRow.Entity.SetParent(holder, worldPositionStays: false);
        localPlayerRow.AnchorMin = Vector2.Zero;
        localPlayerRow.AnchorMax = new Vector2(1f, 0f);
        localPlayerRow.Pivot = new Vector2(0.5f, 0f);
        localPlayerRow.AnchoredPosition = Vector2.Zero;
        StretchWithPadding(localPlayerRow, 10f, 10f);
    }

    public static void StretchWithPadding(RectTransform rect, float leftPadding, float rightPadding)
    {
        rect.AnchorMin = new Vector2(0f, rect.AnchorMin.Y);
        rect.AnchorMax = new Vector2(1f, rect.AnchorMax.Y);
        rect.Pivot = new Vector2(0.5f, rect.Pivot.Y);
        rect.OffsetMin = new Vector2(leftPadding, rect.OffsetMin.Y);
        rect.OffsetMax = new Vector2(-rightPadding, rect.OffsetMax.Y);
    }

    /// <summary>Puts the local row back into the list at its place.</summary>
    public void MoveIntoListAndScroll()
    {
        if (localPlayerRow is null || content is null || localPlayerRank < 0)
            return;
        if (localPlayerRow.Parent != content)
            localPlayerRow.Entity.SetParent(content.Entity, worldPositionStays: false);
        localPlayerRow.SiblingIndex = Math.Min(localPlayerRank, content.ChildCount - 1);
    }
}
