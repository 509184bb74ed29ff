namespace Redlane.Platform;

/// <summary>Something with a tint that can be faded or recoloured (images, texts, materials).</summary>
public interface IHasColor { Color Color { get; set; } }

/// <summary>Something with an alpha of its own (a canvas group).</summary>
public interface IHasAlpha { float Alpha { get; set; } }

/// <summary>Something that shows a text (interface texts, 3D labels).</summary>
public interface IHasText { string Text { get; set; } }
