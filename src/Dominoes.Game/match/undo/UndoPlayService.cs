using Autofac;
using dominoes.featureModifiers;
using dominoes.remoteConfig;
using dominoes.scenes;

namespace dominoes.services;

/// <summary>
/// The gameplay scene's undo: one snapshot in the preference store and a count of undos left in the round,
/// kept across app runs. Its limits are read once, when the scene makes it, before the first batch.
/// </summary>
public sealed class UndoPlayService : IUndoPlayService, IDisposable
{
    public const string UNDO_PLAY_ID = "undoPlayId";
    public const string UNDO_PLAYS_COUNT_ID = "undoPlaysCountId";
    public const int MAX_UNDO_PLAYS_DEFAULT_VALUE = 5;

    private const int MaxUndoPlaysWithoutSetting = 3;

    private readonly IPersistenceService _persistenceService;
    private readonly ReactiveProperty<int> _maxUndoPlays;
    private readonly ReactiveProperty<int> _remainingUndoPlays;
    private readonly ReactiveProperty<bool> _enabled;

    public UndoPlayService(
        IPersistenceService persistenceService,
        IRemoteConfigService remoteConfigService,
        IFeatureModifiersService featureModifiersService,
        bool isSinglePlayer)
    {
        _persistenceService = persistenceService ?? throw new ArgumentNullException(nameof(persistenceService));
        ArgumentNullException.ThrowIfNull(remoteConfigService);
        ArgumentNullException.ThrowIfNull(featureModifiersService);

        var configured = remoteConfigService.TryGetIntValue("MAX_UNDO_PER_ROUND", out var remoteMax);
        var cap = configured ? remoteMax : MAX_UNDO_PLAYS_DEFAULT_VALUE;
        _maxUndoPlays = new ReactiveProperty<int>(configured ? remoteMax : MaxUndoPlaysWithoutSetting);
        _persistenceService.LoadData(UNDO_PLAYS_COUNT_ID, out int stored, cap);
        _remainingUndoPlays = new ReactiveProperty<int>(Math.Min(stored, cap));
        var undoSwitch = !remoteConfigService.TryGetIntValue("UNDO_ENABLED", out var undoEnabled) || undoEnabled == 1;
        var removed = featureModifiersService.GetFeatureModifier(FeatureModifiers.RemoveUndo).Value.Value;
        _enabled = new ReactiveProperty<bool>(isSinglePlayer && cap >= 1 && undoSwitch && !removed);
    }

    public IReadOnlyReactiveProperty<int> RemainingUndoPlays => _remainingUndoPlays;

    public IReadOnlyReactiveProperty<int> MaxUndoPlays => _maxUndoPlays;

    public IReadOnlyReactiveProperty<bool> Enabled => _enabled;

    /// <summary>
    /// For the registrations of a scene that handles undo (the game-type lobby, the gameplay scene): the service of
    /// that scene, made with the scene's single-player flag (a scene without the flag is not single player).
    /// </summary>
    public static void Register(ContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.Register(c => new UndoPlayService(
                c.Resolve<IPersistenceService>(), c.Resolve<IRemoteConfigService>(), c.Resolve<IFeatureModifiersService>(),
                c.TryResolveKeyed(DominoesSceneLoaderExtensions.IsSinglePlayerId, typeof(bool), out var flag) && (bool)flag))
            .As<IUndoPlayService>().AsSelf().InstancePerLifetimeScope();
    }

    public void Save(string data)
    {
        if (!_enabled.Value || string.IsNullOrWhiteSpace(data))
            return;
        _persistenceService.SaveData(UNDO_PLAY_ID, data);
    }

    public string Restore()
    {
        // Without a snapshot there is nothing to take back, so no undo is spent.
        if (!_enabled.Value || _remainingUndoPlays.Value < 1 || !HasSavedUndoData())
            return "";
        _persistenceService.LoadData(UNDO_PLAY_ID, out string data, "");
        _remainingUndoPlays.Value--;
        _persistenceService.SaveData(UNDO_PLAYS_COUNT_ID, _remainingUndoPlays.Value);
        return data;
    }

    public bool CanRestore() => _enabled.Value && HasUndoRemaining() && HasSavedUndoData();

    public bool HasSavedUndoData() => _persistenceService.HasData(UNDO_PLAY_ID);

    public bool HasUndoRemaining() => _remainingUndoPlays.Value > 0;

    public void Clear() => _persistenceService.DeleteData(UNDO_PLAY_ID);

    public void ResetUndoPlays()
    {
        _remainingUndoPlays.Value = _maxUndoPlays.Value;
        _persistenceService.SaveData(UNDO_PLAYS_COUNT_ID, _remainingUndoPlays.Value);
    }

    public void Dispose()
    {
        _maxUndoPlays.Dispose();
        _remainingUndoPlays.Dispose();
        _enabled.Dispose();
    }
}
