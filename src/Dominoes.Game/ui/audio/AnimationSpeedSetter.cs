/*
 * Keeps the speed switch and the saved animation speed in step. Enabling the component first puts
 * the switch on the state matching the saved speed, then listens for changes. A reported state
 * goes through OnClick, which looks up its speed and saves it. Disabling ends the listening until
 * the next enable.
 */
using System.Reactive.Disposables;
using dominoes.services;
using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>Connects the three-state speed switch to the stored animation speed: slow 1.3, normal 1.0, fast 0.75.</summary>
public sealed class AnimationSpeedSetter : Component
{
    private readonly ISaveGameService _saveGame;
    private readonly CompositeDisposable _whileEnabled = [];
    private Dictionary<int, float> _indexToSpeed = [];

    public AnimationSpeedSetter(ISaveGameService saveGame) => _saveGame = saveGame;

    public TripleToggleButton? AnimationToggle { get; set; }

    public float SlowSpeed { get; set; } = 1.3f;

    public float NormalSpeed { get; set; } = 1.0f;

    public float FastSpeed { get; set; } = 0.75f;

    public void OnClick(int newSpeed)
    {
        // A state missing from the map is ignored; before the first enable the map is empty, so
        // nothing is saved.
        if (_indexToSpeed.TryGetValue(newSpeed, out var speed))
            _saveGame.PersistAnimationSpeedSetting(speed);
    }

    protected override void OnEnable()
    {
        _indexToSpeed = new Dictionary<int, float> { [1] = SlowSpeed, [2] = NormalSpeed, [3] = FastSpeed };
        if (AnimationToggle is null)
            return;
        try
        {
            var stored = _saveGame.AnimationSpeed;
            foreach (var (state, speed) in _indexToSpeed.OrderBy(kv => kv.Key))
            {
                // A tolerance instead of equality. The default speeds lie at least 0.25 apart, so
                // at most one matches: 1.05 picks state 2, while 0.88 matches none and leaves the
                // switch as it was.
                if (MathF.Abs(speed - stored) < 0.1f)
                {
                    AnimationToggle.HardSetState(state);
                    break;
                }
            }
        }
        catch (Exception e)
        {
            // The screen stays usable with the switch where it was.
            Host.Log.Error($"could not show the animation speed: {e.Message}", e);
        }
        _whileEnabled.Add(AnimationToggle.OnStateChanged.Subscribe(OnClick));
    }

    protected override void OnDisable() => _whileEnabled.Clear();

    protected override void OnDestroy() => _whileEnabled.Dispose();
}
