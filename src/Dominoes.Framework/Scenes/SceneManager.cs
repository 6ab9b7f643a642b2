using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Autofac;
using Autofac.Features.ResolveAnything;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;

namespace Dominoes.Framework.Scenes;

/// <summary>
/// Loads scenes by build index over a few frames, each into a child container of the application's, and activates
/// them in the order they were asked for; a load held back holds back the ones after it.
/// </summary>
public sealed class SceneManager
{
    private readonly NodeWorld _world;
    private readonly ILog _log;
    private readonly List<LoadedScene> _loaded = [];
    private readonly List<SceneLoadOperation> _pending = [];
    private readonly Subject<LoadedScene> _sceneLoaded = new();
    private readonly Subject<LoadedScene> _sceneUnloaded = new();
    private readonly Subject<LoadedScene> _activeChanged = new();
    private ILifetimeScope? _application;
    private Dictionary<int, IScene> _scenes = [];
    private Node? _persistent;

    internal SceneManager(NodeWorld world, ILog log)
    {
        _world = world;
        _log = log;
    }

    /// <summary>The active scene, or null before the first load.</summary>
    public LoadedScene? ActiveScene { get; private set; }

    /// <summary>Every loaded scene, in load order.</summary>
    public IReadOnlyList<LoadedScene> LoadedScenes => _loaded;

    /// <summary>Emits each scene once it is loaded and active in the world.</summary>
    public IObservable<LoadedScene> SceneLoaded => _sceneLoaded.AsObservable();

    /// <summary>Emits each scene once it is unloaded.</summary>
    public IObservable<LoadedScene> SceneUnloaded => _sceneUnloaded.AsObservable();

    /// <summary>Emits the new active scene.</summary>
    public IObservable<LoadedScene> ActiveSceneChanged => _activeChanged.AsObservable();

    /// <summary>Whether a load is under way.</summary>
    public bool IsLoading => _pending.Count > 0;

    /// <summary>Uses the application's container: scenes are its <see cref="IScene"/> registrations, and each scene's container is its child.</summary>
    public void Use(ILifetimeScope application)
    {
        _application = application;
        _scenes = application.Resolve<IEnumerable<IScene>>().ToDictionary(s => s.BuildIndex);
    }

    /// <summary>Starts loading the scene with the build index; <paramref name="bindings"/> adds to the new scene's container.</summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single, Action<ContainerBuilder>? bindings = null)
    {
        if (!_scenes.TryGetValue(buildIndex, out var scene))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"No scene has the build index {buildIndex}.");
        var op = new SceneLoadOperation(scene, mode, bindings);
        _pending.Add(op);
        return op;
    }

    /// <summary>Starts loading the scene with the name.</summary>
    public SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single, Action<ContainerBuilder>? bindings = null)
    {
        var scene = _scenes.Values.FirstOrDefault(s => s.Name == name)
            ?? throw new ArgumentException($"No scene is named \"{name}\".", nameof(name));
        return LoadSceneAsync(scene.BuildIndex, mode, bindings);
    }

    /// <summary>Unloads a scene now: its nodes are destroyed and its container disposed.</summary>
    public IObservable<Unit> UnloadSceneAsync(LoadedScene scene)
    {
        Unload(scene);
        if (ActiveScene == scene)
            SetActive(_loaded.LastOrDefault());
        return Observable.Return(Unit.Default);
    }

    /// <summary>Makes a loaded scene the active one.</summary>
    public void SetActiveScene(LoadedScene scene)
    {
        if (!_loaded.Contains(scene))
            throw new ArgumentException($"The scene {scene} is not loaded.", nameof(scene));
        SetActive(scene);
    }

    /// <summary>Keeps a node alive across scene switches.</summary>
    public void DontDestroyOnLoad(Node node)
    {
        if (_persistent is null || _persistent.IsDestroyed)
        {
            _persistent = _world.Root.AddChild("DontDestroyOnLoad");
            _persistent.Transform.Stretch();
        }
        node.SetParent(_persistent, worldPositionStays: true);
    }

    /// <summary>The scene a node belongs to, if any.</summary>
    public LoadedScene? SceneOf(Node node)
    {
        var top = node;
        while (top.Parent is { } p && p != _world.Root)
            top = p;
        return _loaded.FirstOrDefault(s => s.Root == top);
    }

    /// <summary>Moves every load one step; called by the host once per frame.</summary>
    internal void Tick()
    {
        foreach (var op in _pending)
        {
            op.FramesWaited++;
            op.Progress = op.FramesWaited >= 2 ? 0.9f : 0.5f;
        }
        while (_pending.Count > 0 && _pending[0] is { FramesWaited: >= 2, AllowSceneActivation: true } next)
        {
            _pending.RemoveAt(0);
            Activate(next);
        }
    }

    private void Activate(SceneLoadOperation op)
    {
        var application = _application ?? throw new InvalidOperationException("The scene manager has no container: call Use first.");
        if (op.Mode == LoadSceneMode.Single)
        {
            foreach (var old in _loaded.ToArray())
                Unload(old);
        }
        ILifetimeScope? scope = null;
        Node? root = null;
        try
        {
            scope = application.BeginLifetimeScope(op.Scene.Name, b =>
            {
                // Components need no registration of their own: the scene's container builds any of them.
                b.RegisterSource(new AnyConcreteTypeNotAlreadyRegisteredSource(t => typeof(Component).IsAssignableFrom(t)));
                op.Scene.Register(b);
                op.Bindings?.Invoke(b);
            });
            var sceneScope = scope;
            root = new Node(op.Scene.Name) { ComponentFactory = t => (Component)sceneScope.Resolve(t) };
            root.Transform.Stretch();
            op.Scene.Build(root, scope);
            var loaded = new LoadedScene(op.Scene, root, scope);
            _loaded.Add(loaded);
            root.SetParent(_world.Root);
            if (op.Mode == LoadSceneMode.Single || ActiveScene is null)
                SetActive(loaded);
            _log.Info($"Scene {loaded} loaded.");
            _sceneLoaded.OnNext(loaded);
            op.Succeed(loaded);
        }
        catch (Exception e)
        {
            _log.Error($"The scene {op.Scene.Name} ({op.Scene.BuildIndex}) could not be loaded: {e.Message}", e);
            if (root is not null)
            {
                _loaded.RemoveAll(s => s.Root == root);
                _world.DestroyImmediately(root);
            }
            scope?.Dispose();
            op.Fail(e);
        }
    }

    private void Unload(LoadedScene scene)
    {
        if (!scene.IsLoaded)
            return;
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        _world.DestroyImmediately(scene.Root);
        scene.Scope.Dispose();
        if (ActiveScene == scene)
            ActiveScene = null;
        _sceneUnloaded.OnNext(scene);
    }

    private void SetActive(LoadedScene? scene)
    {
        if (scene == ActiveScene)
            return;
        ActiveScene = scene;
        if (scene is not null)
            _activeChanged.OnNext(scene);
    }
}
