/*
 * Runs the localization components on nodes of a headless world and checks what their labels show.
 * A test adds nodes under the world root, attaches components and steps the run so that they start
 * before it asserts. The service, the Terms tables and the parameter sources are shared by the
 * test and its components, so setting a language or a parameter in the test reaches the labels
 * through them. Disposing the test ends the run.
 */
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;
using dominoes.core.localization;

namespace Dominoes.Game.Tests.core.localization;

public sealed class LocalizationComponentsTests : IDisposable
{
    private readonly MemoryLog _log = new();
    private readonly HeadlessRun _run;
    private readonly LocalizationServiceTests.Terms _terms = new();
    private readonly LocalizationParamsSources _sources = new();
    private readonly LocalizationService _service;

    public LocalizationComponentsTests()
    {
        _run = new HeadlessRun(_log);
        _service = new LocalizationService(_terms, _sources);
    }

    public void Dispose() => _run.Dispose();

    private Node Add(string name) => _run.Host.World.Root.AddChild(name);

    [Fact]
    public void A_parameters_manager_fills_the_text_on_its_object_while_enabled()
    {
        var title = Add("title");
        var label = title.AddComponent(new Label());
        title.AddComponent(new Localize(_service, _sources, _terms) { Term = "match_title:" });
        var parameters = title.AddComponent(new LocalizableLocalizationParamsManager(_sources, _terms));
        _run.Step();

        // The value is itself a key: it is translated to "Draw", then raised to "DRAW". The label
        // is refreshed within the call, with no step in between.
        parameters.SetParameterValue("GAMETYPE", "draw_title:", toUpper: true, localize: true, updateLocalization: true);
        Assert.Equal("Match of DRAW", label.Text);
        // Setting the same name again replaces its value, so Params still holds a single entry.
        parameters.SetParameterValue("GAMETYPE", "Blocked");
        Assert.Equal("Match of Blocked", label.Text);
        Assert.Single(parameters.Params);

        // Once its node is inactive the manager no longer feeds lookups, and the placeholder stays
        // unfilled. It keeps its own values all the same, as the last assertion shows.
        title.SetActive(false);
        _run.Step();
        Assert.Equal("Match of {[GAMETYPE]}", _service.GetByKey("match_title:", false));
        Assert.Equal("Blocked", parameters.GetParameterValue("GAMETYPE"));
    }

    [Fact]
    public void Texts_translate_again_when_the_language_changes()
    {
        var node = Add("you");
        var label = node.AddComponent(new Label());
        node.AddComponent(new Localize(_service, _sources, _terms) { Term = "you:" });
        _run.Step();
        Assert.Equal("You", label.Text);

        // The setter announces the change at once, so the label is translated again without a
        // further step.
        _terms.CurrentLanguage = "pt";
        Assert.Equal("Você", label.Text);
    }

    [Fact]
    public void The_homogenizer_gives_every_text_the_smallest_best_fit_size_one_frame_after_it_starts()
    {
        var group = Add("group");
        // Texts of different length share one box size and may not wrap, which drives best fit to
        // different font sizes.
        var labels = new[] { "Short", "A somewhat longer caption", "Medium text" }.Select((text, i) =>
        {
            var node = group.AddChild("label" + i);
            node.Transform.SetSize(new System.Numerics.Vector2(160, 40));
            return node.AddComponent(new Label { Text = text, BestFit = true, FontSize = 40, Wrap = false });
        }).ToArray();
        var homogenizer = group.AddComponent(new LocalizationFontHomogenizer());
        foreach (var label in labels)
            homogenizer.AllTexts.Add(label);

        // The first step lets best fit choose a size for each label. Those sizes must be read now,
        // because the next step overwrites them with the smallest and switches best fit off.
        _run.Step();
        var chosen = labels.Select(l => l.ShownFontSize).ToArray();
        // Guards the fixture: if the labels had agreed on a size already, the checks below would
        // pass without the homogenizer doing anything.
        Assert.True(chosen.Distinct().Count() > 1, "the fixture should make best fit choose different sizes");
        _run.Step();

        Assert.All(labels, l => Assert.Equal(chosen.Min(), l.FontSize));
        Assert.All(labels, l => Assert.False(l.BestFit));
    }

    [Fact]
    public void The_size_adapter_sets_the_size_of_the_language_and_says_what_is_missing()
    {
        var node = Add("caption");
        var label = node.AddComponent(new Label { FontSize = 10 });
        node.AddComponent(new LocalizationFontSizeAdapter(_service, _terms, _log) { FontSizeEN = 30, FontSizePT = 24, TextToModify = label });
        _run.Step();
        Assert.Equal(30, label.FontSize);

        _terms.CurrentLanguage = "pt";
        Assert.Equal(24, label.FontSize);
        // No size is set for this code, so the label keeps the 24 of the language before it and a
        // message names the code.
        _terms.CurrentLanguage = "ja";
        Assert.Equal(24, label.FontSize);
        Assert.Contains("caption: LocalizationFontSizeAdapter might not have the code ja set to a font size. Please check.", Messages());

        // Without a label to modify, the adapter logs a message with the node's name instead of
        // throwing.
        var bare = Add("bare");
        bare.AddComponent(new LocalizationFontSizeAdapter(_service, _terms, _log));
        _run.Step();
        Assert.Contains("TextToModify não foi setado no LocalizationFontSizeAdapter do bare. Vai lá e faz pô!", Messages());
    }

    /// <summary>
    /// Builds a new list on each call, so an assertion sees what has been logged up to that moment.
    /// </summary>
    private List<string> Messages() => [.. _log.All.Select(e => e.Message)];
}
