namespace Lanekeepers.Desktop.Rendering.Ui;

/// <summary>The font files found for the interface; either is null when none was found.</summary>
internal readonly record struct FontChoice(string? Regular, string? Bold);
