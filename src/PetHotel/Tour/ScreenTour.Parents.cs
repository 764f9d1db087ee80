/*
 * Takes the tour through the parental gate: once answered correctly on the way from the settings
 * to the grown-ups' page, and once answered wrongly until it locks. Both paths read the expected
 * answer from ParentalGate and type it through GateKey, which presses keys at their place on the
 * screen. SettingsAndParents needs the settings dialog open and leaves it open, while LockedGate
 * asks for the gate itself.
 */
using System.Collections;
using Orl.Common;

namespace PetHotel.Tour;

internal sealed partial class ScreenTour
{
    /// <summary>The switches off (crossed pictures) and on again, then the gate asked from the settings, answered, and
    /// the grown-ups' page it opens.</summary>
    private IEnumerable SettingsAndParents(MainMenuScene.Parts menu)
    {
        var settings = menu.settings;
        foreach (var w in Click(() => settings.musicButton, "the music switch")) yield return w;
        foreach (var w in Click(() => settings.sfxButton, "the sound switch")) yield return w;
        foreach (var w in Seconds(0.3f)) yield return w;
        foreach (var w in Shot("04-settings-off")) yield return w;

        foreach (var w in Click(() => settings.parentsButton, "the settings' for-parents button")) yield return w;
        foreach (var w in Until(() => ParentalGate.Answer is not null, "the parental gate")) yield return w;
        foreach (var w in Seconds(0.3f)) yield return w;
        foreach (var w in Shot("04-gate")) yield return w;
        // After a failed wait there may be no answer; the empty string then types nothing instead
        // of throwing.
        foreach (var digit in ParentalGate.Answer ?? "")
            foreach (var w in GateKey(digit)) yield return w;
        var page = settings.parentsPage;
        foreach (var w in Until(() => page?.parentsPageGO?.activeInHierarchy == true, "the for-parents page")) yield return w;
        foreach (var w in Seconds(0.5f)) yield return w;
        foreach (var w in Shot("04-parents")) yield return w;
        // These rows undo the two switches tapped in the settings, so the tour goes on with music
        // and sound as before.
        foreach (var w in Click(() => page!.musicButton, "the page's music row")) yield return w;
        foreach (var w in Click(() => page!.sfxButton, "the page's sound row")) yield return w;
        // The children's page opens from a row of this page, so it is visited before this one
        // closes.
        foreach (var w in Children(page!.profilesPage!)) yield return w;
        foreach (var w in Click(() => page!.closeButton, "the page's close button")) yield return w;
        foreach (var w in Seconds(0.3f)) yield return w;
    }

    /// <summary>Three wrong answers in a row, and the gate asked again shows its clock; closed, it waits out its minute.</summary>
    private IEnumerable LockedGate()
    {
        if (failure is not null) yield break;
        // The bound is inclusive: with three wrong answers to lock, the fourth pass asks once
        // more, finds no answer to read and breaks out with the locked gate showing.
        for (var attempt = 0; attempt <= ParentalGate.WrongAnswersToLock; attempt++)
        {
            ParentalGate.Ask(() => { });
            foreach (var w in Until(() => ParentalGate.IsOpen, "the parental gate")) yield return w;
            if (ParentalGate.Answer is not { } right) break;
            // Keeps the length and changes only the last digit, so the answer is certain to be
            // wrong: 42 becomes 49, and 39 becomes 30.
            foreach (var digit in right[..^1] + (right[^1] == '9' ? '0' : '9'))
                foreach (var w in GateKey(digit)) yield return w;
        }
        foreach (var w in Seconds(12.4f)) yield return w;
        foreach (var w in Shot("23-gate-locked")) yield return w;
        foreach (var w in GateKey('x')) yield return w;
    }

    /// <summary>A press and release on a key of the open gate.</summary>
    private IEnumerable GateKey(char key)
    {
        // Keys left over once the gate has closed are dropped, so they cannot land on whatever
        // lies beneath it.
        if (failure is not null || !ParentalGate.IsOpen) yield break;
        var at = PointerSimulation.WorldToScreen(ParentalGate.KeyPosition(key));
        PointerInput.Enqueue(PointerAction.Down, at);
        yield return null;
        PointerInput.Enqueue(PointerAction.Up, at);
        yield return null;
        yield return null;
    }
}
