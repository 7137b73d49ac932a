/*
 * Checks that StartContent lets the start scene run its first frames before the rest of the
 * content is begun, and that booting another scene then begins the rest.
 */
using Moto.Engine.Core;
using Moto.Game.Scenes;
using Moto.Game.State;

namespace Moto.Desktop.Tests;

[Collection(Support.WindowCollection.Name)]
public class StartContentTests
{
    [Theory]
    [InlineData("gameplay")]
    [InlineData("Menu")]
    public void The_start_scene_plays_its_first_frames_before_the_rest_is_made_and_a_later_scene_waits_for_the_rest(string start)
    {
        using var host = new HeadlessHost(resetStatics: GameStatics.ResetAll);
        try
        {
            LoadInfo.Configure(SaveSettings.Create(host.DataFolder, "test1234", "01d48cdad26677e15e1fa1513d3ac8"));
            GameEntry.RegisterScenes(host.Runtime, new DesktopSettings());
            var content = new StartContent(typeof(LoadInfo).Assembly, GameEntry.ContentNamespace, start);
            content.Guard(host.Runtime.Scenes);

            content.Boot(host.Runtime, start);
            Assert.Equal(start, host.Runtime.CurrentSceneName);
            host.Step(3);
            // Stepping frames does not begin the rest by itself; nothing has asked for it yet.
            Assert.False(content.MakingTheRest, "the rest was begun before the start scene's first frame");

            // A scene built before the first frame said so (a load at the end of a frame) begins the rest itself.
            host.Boot(LoadingScene.Name);
            Assert.True(content.MakingTheRest);
            Assert.Equal(LoadingScene.Name, host.Runtime.CurrentSceneName);
            // Asking again once the rest is begun must do no harm: the call returns and the flag
            // stays set.
            content.MakeTheRest();
            Assert.True(content.MakingTheRest);
        }
        finally { GameStatics.ResetAll(); }
    }
}
