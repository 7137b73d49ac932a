using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Game.Race;
using static Moto.Game.Content.ModelParts;

namespace Moto.Game.Content;

/// <summary>
/// The banner of each biome: a great gate over the road in the biome's colours with its name on the board,
/// standing just in front of the sky at the end of the visible road, so it announces where the race now runs.
/// </summary>
public static class BiomeBannerModels
{
    public const float Span = 70f;
    public const float BoardHeight = 26f;

    /// <summary>How far in front of the board's middle its letters stand (the board is 1.5 deep).</summary>
    public const float LetterStandOff = 2f;

    /// <summary>The four gates: the name shown and the colours of the pylons, the board and the letters.</summary>
    public static readonly (string Name, string Text, Color Pylon, Color Board, Color Letters)[] Biomes =
    {
        ("race_vong1", "CITY", Color.FromBytes(90, 95, 110), Color.FromBytes(30, 60, 140), Color.FromBytes(255, 215, 60)),
        ("race_vong2", "FOREST", Color.FromBytes(100, 70, 40), Color.FromBytes(30, 100, 45), Color.FromBytes(240, 250, 220)),
        ("race_vong3", "SEA", Color.FromBytes(240, 240, 240), Color.FromBytes(20, 110, 190), Color.White),
        ("race_vong4", "DESERT", Color.FromBytes(190, 110, 60), Color.FromBytes(105, 55, 25), Color.FromBytes(255, 228, 150)),
    };

    /// <summary>The gate of biome <paramref name="index"/> (0 city .. 3 desert), centred on the road at <paramref name="z"/>.</summary>
    public static SceneObject Build(Runtime runtime, int index, float z)
    {
        var (name, text, pylon, board, letters) = Biomes[index];
        var gate = runtime.CreateObject(name);
        gate.Transform.Position = new Vector3(BikeControler.race_center, 0, z);
        var pylonLook = new Material(name + " pylon", pylon);
        var boardLook = new Material(name + " board", board);
        Part(gate, "PylonLeft", PrimitiveKind.Box, new Vector3(-Span / 2, BoardHeight / 2 + 4, 0), new Vector3(4, BoardHeight + 8, 4), pylonLook);
        Part(gate, "PylonRight", PrimitiveKind.Box, new Vector3(Span / 2, BoardHeight / 2 + 4, 0), new Vector3(4, BoardHeight + 8, 4), pylonLook);
        Part(gate, "Board", PrimitiveKind.Box, new Vector3(0, BoardHeight, 0), new Vector3(Span + 6, 12, 1.5f), boardLook);
        Part(gate, "Trim", PrimitiveKind.Box, new Vector3(0, BoardHeight - 6.4f, 0), new Vector3(Span + 6, 0.8f, 1.7f), pylonLook);
        Part(gate, "Trim", PrimitiveKind.Box, new Vector3(0, BoardHeight + 6.4f, 0), new Vector3(Span + 6, 0.8f, 1.7f), pylonLook);
        // The gate is always seen from about 400 away: the letters stand well clear of the board's face (at
        // -0.75), so the depth test never mixes them with it.
        var label = Node(gate, "Text", new Vector3(0, BoardHeight, -LetterStandOff));
        var mesh = label.AddComponent<TextMesh>();
        mesh.Text = text;
        mesh.CharacterSize = 10.5f;
        mesh.Color = letters;
        return gate;
    }
}
