using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Game.Race;
using Moto.Game.State;
using Moto.Game.World;

namespace Moto.Game.Tests.Support;

/// <summary>
/// A bare track for <see cref="MapControl"/>'s tests: a stand-in bike "Motorcycle" the test moves by hand, the
/// track reference following it, four empty segments a quarter lap apart, the sky board with its four
/// materials, the four banners, and empty templates, each turned its own way so a copy shows whose turn it took.
/// </summary>
internal sealed class TrackRig : IDisposable
{
    public TrackRig(bool tutorial = false)
    {
        Game = new GameHost();
        MotoState.checkFirstPlay = tutorial;
        Runtime.Scenes.Register("track-test", rt =>
        {
            Bike = rt.CreateObject("Motorcycle");
            var track = rt.CreateObject("Track");
            track.AddComponent<TrackReference>();
            Map = track.AddComponent<MapControl>();
            for (int i = 0; i < 4; i++)
            {
                Segments[i] = rt.CreateObject("map" + (i + 1));
                Segments[i].Transform.Position = new Vector3(0, 0, i * 4000);
                Banners[i] = rt.CreateObject("race_vong" + (i + 1));
                Banners[i].Transform.Position = new Vector3(10 + i, 5 + i, -50);
                Skies[i] = new Material("sky" + (i + 1));
            }
            (Map.map1, Map.map2, Map.map3, Map.map4) = (Segments[0], Segments[1], Segments[2], Segments[3]);
            (Map.race_vong1, Map.race_vong2, Map.race_vong3, Map.race_vong4) = (Banners[0], Banners[1], Banners[2], Banners[3]);
            (Map.bg_thanhpho, Map.bg_rung, Map.bg_bien, Map.bg_samac) = (Skies[0], Skies[1], Skies[2], Skies[3]);
            Sky = rt.CreateObject("Sky");
            Sky.Transform.Position = new Vector3(72, 0, 0);
            Sky.AddComponent<MeshRenderer>();
            Map.bg = Sky;

            float turn = 0;
            SceneObject Template(string name)
            {
                var t = rt.CreateTemplate(name);
                t.Transform.Rotation = Euler.ToQuaternion(0, turn += 10, 0);
                return t;
            }
            Map.coin_vong = Template("coin_vong");
            Map.coin_u = Template("coin_u");
            Map.coin_thang = Template("coin_thang");
            Map.coin_ngang = Template("coin_ngang");
            Map.barrier = Template("barrier");
            Map.nitrodo = Template("nitrodo");
            Map.nitroxanh = Template("nitroxanh");
            Map.sung = Template("sung");
            Map.gay = Template("gay");
        });
        Game.Host.Boot("track-test");
    }

    public GameHost Game { get; }
    public Runtime Runtime => Game.Runtime;
    public SceneObject Bike { get; private set; } = null!;
    public MapControl Map { get; private set; } = null!;
    public SceneObject[] Segments { get; } = new SceneObject[4];
    public SceneObject[] Banners { get; } = new SceneObject[4];
    public Material[] Skies { get; } = new Material[4];
    public SceneObject Sky { get; private set; } = null!;

    public Material? SkyMaterial => Sky.GetComponent<MeshRenderer>()!.SharedMaterial;

    /// <summary>Puts the bike at <paramref name="z"/> and runs one frame there.</summary>
    public void At(float z)
    {
        Bike.Transform.Position = new Vector3(72, 1.6f, z);
        Game.Step();
    }

    /// <summary>Copies laid from the template of that name, in the order they were laid.</summary>
    public List<SceneObject> Laid(string template) => Runtime.Objects.Where(o => o.Name == template + "(Clone)" && !o.IsDestroyed).ToList();

    public int LaidCount => Runtime.Objects.Count(o => o.Name.EndsWith("(Clone)") && !o.IsDestroyed);

    public void Dispose() => Game.Dispose();
}
