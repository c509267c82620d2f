using Jellyfill.Engine.Core;
using Jellyfill.Engine.UI;

/// <summary>One number text of the moves counter, with its canvas group and rectangle.</summary>
public class MovesLeftTextHolder : Component
{
    private Text _text;
    private CanvasGroup _cg;
    private RectTransform _rectTransform;

    public Text Text => _text;
    public CanvasGroup CanvasGroup => _cg;
    public RectTransform RectTransform => _rectTransform;

    public string Value
    {
        get => _text.Content;
        set => _text.Content = value;
    }

    protected override void OnWake()
    {
        _text = GetComponent<Text>();
        _cg = GetComponent<CanvasGroup>();
        _rectTransform = Transform as RectTransform;
    }
}
