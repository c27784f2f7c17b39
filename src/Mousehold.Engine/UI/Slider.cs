/*
 * Turns a press or drag into a value and shows it by moving anchors. Pointer events pass through
 * SetFromPointer to the Value setter, which limits the value, updates the fill and handle, then
 * raises ValueChanged. Changing either bound reassigns Value, so that can raise the event too.
 */
using System.Numerics;

namespace Mousehold.Engine.UI;

/// <summary>
/// A value within <see cref="MinValue"/>..<see cref="MaxValue"/>, shown by stretching the fill element from the
/// left edge and placing the optional handle; dragging it sets the value while interactable.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;

    public float MinValue
    {
        get => _min;
        set { _min = value; Value = _value; }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; Value = _value; }
    }

    public bool WholeNumbers { get; set; }

    public bool Interactable { get; set; }

    /// <summary>The slider's value, held within the range (and rounded with <see cref="WholeNumbers"/>).</summary>
    public float Value
    {
        get => _value;
        set
        {
            // Math.Clamp throws when its minimum exceeds its maximum, so the bounds are sorted
            // first: MinValue may be set to 5 while MaxValue is still 1.
            var v = float.IsNaN(value) ? _min : Math.Clamp(value, Math.Min(_min, _max), Math.Max(_min, _max));
            if (WholeNumbers) v = MathF.Round(v);
            var changed = v != _value;
            _value = v;
            // Runs even when the value is unchanged, since a moved bound alters its fraction.
            UpdateVisuals();
            if (changed) ValueChanged?.Invoke(v);
        }
    }

    public float NormalizedValue => _max == _min ? 0f : (_value - _min) / (_max - _min);

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public event Action<float>? ValueChanged;

    public void OnPointerDown(PointerEventData eventData) => SetFromPointer(eventData);

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData);

    protected override void Awake() => UpdateVisuals();

    private void SetFromPointer(PointerEventData eventData)
    {
        if (!Interactable) return;
        var rect = GetComponent<RectTransform>()?.CanvasRect;
        // A missing RectTransform gives null, which fails this pattern just as zero width does, so
        // the division below has a positive divisor.
        if (rect is not { Width: > 0f } r) return;
        var t = Math.Clamp((eventData.Position.X - r.X) / r.Width, 0f, 1f);
        // With a range of 0 to 10, a pointer 50 units into a 200-unit width gives t = 0.25 and
        // assigns 2.5.
        Value = _min + (_max - _min) * t;
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = new Vector2(0f, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(t, FillRect.AnchorMax.Y);
        }
        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = new Vector2(t, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(t, HandleRect.AnchorMax.Y);
        }
    }
}
