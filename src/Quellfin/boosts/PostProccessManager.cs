using System.Collections;
using Quellfin.Consts.Enums;
using Quellfin.Engine;

namespace Quellfin.Managers;

/// <summary>
/// Fades each boost's full-screen effect in when the boost starts and out when it ends, by its volume's
/// weight; and hides a set of interface elements, giving them back the scales they had at creation.
/// </summary>
public class PostProccessManager : Behaviour
{
    internal float _applyEffectsInSeconds = 1f;
    internal List<RectTransform> _closeUiElements = [];
    internal PostProccessEffectsDict _postProccessEffects = new();
    [NonSerialized] private GameManager _gameManager = null!;
    [NonSerialized] private Dictionary<RectTransform, Vec3> _defaultScales = [];

    /// <summary>At creation: the game manager, each listed element's scale, and every effect switched off.</summary>
    public void Initialize()
    {
        _gameManager = FindObjectOfType<GameManager>()!;
        foreach (var element in _closeUiElements)
            _defaultScales.Add(element, element.LocalScale);
        foreach (var effect in _postProccessEffects)
            effect.Value.Weight = 0f;
    }

    public void ApplyFeedingFrenzyEffects() => ApplyEffects(Boosts.FeedingFrenzy);

    public void CloseFeedingFrenzyEffects() => CloseEffects(Boosts.FeedingFrenzy);

    public void ApplyImmobilizedEffects() => ApplyEffects(Boosts.Immobilized);

    public void CloseImmobilizedEffects() => CloseEffects(Boosts.Immobilized);

    public void ApplyEffects(Boosts effectKey) => StartRoutine(OpenCloseEffects(_postProccessEffects[effectKey], open: true));

    public void CloseEffects(Boosts effectKey) => StartRoutine(OpenCloseEffects(_postProccessEffects[effectKey], open: false));

    /// <summary>Hides the listed elements (scale zero) when <paramref name="open"/>; otherwise gives back their scales.</summary>
    public void OpenCloseUIElements(bool open)
    {
        foreach (var element in _closeUiElements)
            element.LocalScale = open ? Vec3.Zero : _defaultScales[element];
    }

    /// <summary>
    /// Fades <paramref name="volume"/> in or out over the fade time. It starts from its own end value, not from
    /// the volume's weight, and nothing stops another fade of the same volume: the later one's weight shows.
    /// </summary>
    public IEnumerator OpenCloseEffects(PostProcessVolume volume, bool open)
    {
        var timer = 0f;
        while (timer < _applyEffectsInSeconds)
        {
            timer += Time.DeltaTime;
            var opened = timer / _applyEffectsInSeconds;
            volume.Weight = open ? opened : 1f - opened;
            yield return null;
        }
        volume.Weight = open ? 1f : 0f;
    }

    protected override void Awake() => Initialize();
}
