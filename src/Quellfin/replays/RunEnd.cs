using System.Globalization;
using Quellfin.Engine;
using Quellfin.Managers;

namespace Quellfin.Replays;

/// <summary>How a run ended: the score on the board, the coins collected over the whole run and a hash of
/// every transform of the scene, so that a replay can show it ends in the same state.</summary>
public readonly record struct RunEnd(int Score, int Coins, ulong Transforms)
{
    public static RunEnd Of(Scene? scene, int coins) => new(
        scene?.FindObjectOfType<UIManager>(includeInactive: true)?.Score ?? 0,
        coins,
        scene is null ? TransformHash.Empty : TransformHash.Of(scene));

    public string TransformsText => Transforms.ToString("x16", CultureInfo.InvariantCulture);

    public override string ToString() => $"score {Score}, coins {Coins}, transforms {TransformsText}";
}
