using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;

namespace dominoes;

/// <summary>A label's colour while its control is usable and while it is not.</summary>
public sealed record TextColorVariation(Label Text, Color EnabledColor, Color DisabledColor);
