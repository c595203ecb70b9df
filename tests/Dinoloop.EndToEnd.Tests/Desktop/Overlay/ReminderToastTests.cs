/*
 * Checks that ReminderToast.Drawable drops the characters the font test rejects and tidies the
 * spaces they leave: "death 🤜🤛 or" closes up to one space, and the space before trailing emoji
 * goes too.
 */
using Dinoloop.Desktop.Overlay;

namespace Dinoloop.EndToEnd.Tests.Desktop.Overlay;

public class ReminderToastTests
{
    [Theory]
    [InlineData("Challenge the T-Rex and fight them all 🦖🏆❗❗", "Challenge the T-Rex and fight them all")]
    [InlineData("Time to Evolve 🔔🦕➡️🦖❗", "Time to Evolve")]
    [InlineData("Fight to the death 🤜🤛 or bite? 🦖🦕❗", "Fight to the death or bite?")]
    [InlineData("Show them who's boss & win!", "Show them who's boss & win!")]
    public void A_reminder_is_drawn_without_the_characters_the_font_lacks(string text, string drawn)
    {
        // The game's font: Latin letters and punctuation, no emoji.
        Assert.Equal(drawn, ReminderToast.Drawable(text, c => c < 0x2000));
    }
}
