using Dominoes.Framework.Widgets;

namespace dominoes.view;

/// <summary>The four figures of one rule variant in the statistics panel.</summary>
public sealed record StatisticsCell(Label BestScore, Label TotalGames, Label Wins, Label Losses);
