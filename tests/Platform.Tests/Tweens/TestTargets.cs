namespace Redlane.Platform.Tests.Tweens;

/// <summary>A tinted component, as an image or a text is.</summary>
internal sealed class Tint : Component, IHasColor
{
    public Color Color { get; set; } = Color.White;
}

/// <summary>A group alpha, as a canvas group has.</summary>
internal sealed class Group : IHasAlpha
{
    public float Alpha { get; set; } = 1;
}

internal sealed class Label : IHasText
{
    public string Text { get; set; } = "";
    public readonly List<string> Shown = new();
    string IHasText.Text { get => Text; set { Text = value; Shown.Add(value); } }
}

internal sealed class Plain : Component { }
