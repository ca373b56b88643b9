using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// Hides the entries of a long scroll view that lie well outside what it shows: at its first scroll the
/// content's layout is frozen where it put the entries, and from then on an entry more than half the
/// view plus one entry away from the view's centre is switched off with its first child. What a scroll
/// changes is applied once at the end of its frame, and every entry shows again when the view closes,
/// so the code that counts the content's shown entries never finds them hidden.
/// </summary>
public sealed class CollectionLazyLoading : Behaviour
{
    public bool InitByUser;
    public ScrollRect _scrollRect;
    public ContentSizeFitter _contentSizeFitter;
    public VerticalLayoutGroup _verticalLayoutGroup;
    public HorizontalLayoutGroup _horizontalLayoutGroup;
    public GridLayoutGroup _gridLayoutGroup;
    public bool _isVertical, _isHorizontal;
    public float _disableMarginX, _disableMarginY;
    public bool hasDisabledGridComponents;
    public List<RectTransform> items = new();
    bool pending;

    protected override void Awake()
    {
        if (!InitByUser) Init();
    }

    public void Init()
    {
        _scrollRect = GetComponent<ScrollRect>();
        if (_scrollRect == null)
        {
            Log.Error("CollectionLazyLoading: no ScrollRect component found on " + name);
            return;
        }
        _scrollRect.onValueChanged.AddListener(OnScroll);
        _isVertical = _scrollRect.vertical;
        _isHorizontal = _scrollRect.horizontal;
        var content = _scrollRect.content;
        if (content == null) return;
        items = content.transform.Children().Select(t => RectTransform.Of(t.gameObject)).ToList();
        _verticalLayoutGroup = content.GetComponent<VerticalLayoutGroup>();
        _horizontalLayoutGroup = content.GetComponent<HorizontalLayoutGroup>();
        _gridLayoutGroup = content.GetComponent<GridLayoutGroup>();
        _contentSizeFitter = content.GetComponent<ContentSizeFitter>();
    }

    public void OnScroll(Vector2 pos)
    {
        if (!hasDisabledGridComponents) DisableGridComponents();
        pending = true;
    }

    protected override void LateUpdate()
    {
        if (!pending) return;
        pending = false;
        Apply();
    }

    void Apply()
    {
        if (_scrollRect == null || !(_isVertical || _isHorizontal)) return;
        foreach (var item in items)
        {
            if (item == null) continue;
            var p = _scrollRect.transform.InverseTransformPoint(item.transform.position);
            bool y = -_disableMarginY <= p.y && p.y <= _disableMarginY;
            bool x = -_disableMarginX <= p.x && p.x <= _disableMarginX;
            bool visible = _isVertical && _isHorizontal ? x && y : _isVertical ? y : x;
            Show(item, visible);
        }
    }

    static void Show(RectTransform item, bool on)
    {
        item.gameObject.SetActive(on);
        if (item.transform.childCount > 0) item.transform.GetChild(0).gameObject.SetActive(on);
    }

    public void DisableGridComponents()
    {
        var view = RectTransform.Of(gameObject).rect;
        var first = items.Count > 0 && items[0] != null ? items[0].rect : new Rect(0, 0, 0, 0);
        if (_isVertical) _disableMarginY = view.height / 2f + first.height;
        if (_isHorizontal) _disableMarginX = view.width / 2f + first.width;
        if (_verticalLayoutGroup != null) _verticalLayoutGroup.enabled = false;
        if (_horizontalLayoutGroup != null) _horizontalLayoutGroup.enabled = false;
        if (_gridLayoutGroup != null) _gridLayoutGroup.enabled = false;
        if (_contentSizeFitter != null) _contentSizeFitter.enabled = false;
        hasDisabledGridComponents = true;
    }

    protected override void OnDisable()
    {
        pending = false;
        foreach (var item in items) if (item != null) Show(item, true);
    }
}
