/*
 * Starts the headless game and checks the scenes its container holds: no two share a build index,
 * the four main ones sit under their SceneId values, and the start logs no unexpected error.
 */
using Autofac;
using dominoes.scenes;
using Dominoes.Framework.Scenes;
using Dominoes.Game.Tests.support;

namespace Dominoes.Game.Tests;

public sealed class SmokeTests
{
    [Fact]
    public void The_application_container_holds_each_scene_once_under_its_own_build_index()
    {
        using var game = HeadlessGame.Start();

        var scenes = game.Container.Resolve<IEnumerable<IScene>>().ToList();

        Assert.Equal(scenes.Count, scenes.Select(s => s.BuildIndex).Distinct().Count());
        SceneId[] road = [SceneId.Bootstrap, SceneId.Lobby, SceneId.GameTypeLobby, SceneId.Gameplay];
        // Single fails on a missing scene as well as on a doubled one.
        Assert.Equal(["Bootstrap", "Lobby", "GameTypeLobby", "Gameplay"], road.Select(id => scenes.Single(s => s.BuildIndex == (int)id).Name));
        Assert.Empty(game.Log.Errors.Unexpected());
    }
}
