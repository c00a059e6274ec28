/*
 * Checks that each call to apply or remove this boost publishes its event straight away, even when
 * it repeats the last call or removes what was not applied, and that IsActive reads false
 * afterwards.
 */
using Quellfin.Tests.Support;

namespace Quellfin.Tests.PlayerBoosts;

[Collection(ProcessWide.Name)]
public sealed class ImmobilizedTests
{
    [Theory]
    [InlineData("apply apply", new[] { "Immobilized.ApplyBoostEvent", "Immobilized.ApplyBoostEvent" })]
    [InlineData("remove", new[] { "Immobilized.RemoveBoostEvent" })]
    [InlineData("apply remove remove", new[] { "Immobilized.ApplyBoostEvent", "Immobilized.RemoveBoostEvent", "Immobilized.RemoveBoostEvent" })]
    public void Every_apply_and_remove_publishes_at_once_without_a_guard(string calls, string[] published)
    {
        using var boosts = new BoostScene();

        // Any word other than "apply" counts as a remove, so a misspelt row would not fail here by
        // itself.
        foreach (var call in calls.Split(' '))
        {
            if (call == "apply")
                boosts.Immobilized.ApplyBoost();
            else
                boosts.Immobilized.RemoveBoost();
        }

        Assert.Equal(published, boosts.Events.Names);
        Assert.False(boosts.Immobilized.IsActive);
    }
}
