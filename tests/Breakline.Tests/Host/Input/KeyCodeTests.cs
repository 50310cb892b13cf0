/*
 * Pins the names and numbers of the key enum and the text conversion around it. Parsing accepts an
 * exact name or a whole number, and Name goes the other way, so stored text must survive both
 * trips. Numbers without a key still parse, which is why a keyboard has to cope with undefined
 * values.
 */
using Breakline.Host.Input;

namespace Breakline.Tests.Host.Input;

public class KeyCodeTests
{
    [Theory]
    [InlineData("None", 0)]
    [InlineData("Backspace", 8)]
    [InlineData("Enter", 13)]
    [InlineData("Escape", 27)]
    [InlineData("Space", 32)]
    [InlineData("Digit0", 48)]
    [InlineData("Digit9", 57)]
    [InlineData("A", 65)]
    [InlineData("Z", 90)]
    [InlineData("BackQuote", 96)]
    [InlineData("Keypad7", 207)]
    [InlineData("KeypadEquals", 216)]
    [InlineData("UpArrow", 230)]
    [InlineData("RightArrow", 233)]
    [InlineData("F12", 251)]
    [InlineData("LeftShift", 260)]
    [InlineData("AltGr", 266)]
    public void StoredNamesAndNumbersAreFrozen(string name, int value)
    {
        // Both directions are checked, so neither renaming a key nor renumbering it can pass
        // unnoticed.
        Assert.Equal(value, (int)KeyCodeNames.Parse(name));
        Assert.Equal(name, KeyCodeNames.Name((KeyCode)value));
    }

    [Fact]
    public void EveryKeyRoundTripsThroughItsNameAndNumber()
    {
        foreach (var key in Enum.GetValues<KeyCode>())
        {
            Assert.True(KeyCodeNames.TryParse(KeyCodeNames.Name(key), out var byName));
            Assert.Equal(key, byName);
            // The number is written with the invariant culture so the text doesn't vary with the
            // machine's settings.
            Assert.Equal(key, KeyCodeNames.Parse(((int)key).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("space")]
    [InlineData(" Space")]
    [InlineData("Space,A")]
    [InlineData("1.5")]
    [InlineData("Alpha1")]
    [InlineData("99999999999")]
    public void UnreadableTextGivesNoKey(string? text)
    {
        // Matching is exact: case, a leading space or a comma list each make it fail, as do a
        // fraction and a number too large for an int. The out value must then be None.
        Assert.False(KeyCodeNames.TryParse(text, out var key));
        Assert.Equal(KeyCode.None, key);
    }

    [Fact]
    public void ANumberOutsideTheEnumParsesButNoKeyboardReportsIt()
    {
        var key = KeyCodeNames.Parse("1000");
        Assert.Equal(1000, (int)key);
        Assert.False(KeyCodeNames.IsDefined(key));
        // With no name to give, Name falls back to the digits, so the value still round-trips as
        // text.
        Assert.Equal("1000", KeyCodeNames.Name(key));

        var input = new InputSystem();
        input.SetBackend(new ScriptedInputBackend());
        input.BeginFrame();
        Assert.False(input.Keyboard.GetKey(key));
        // Values above and below the defined keys must read as not pressed instead of throwing.
        Assert.False(input.Keyboard.GetKeyDown((KeyCode)(-1)));
    }

    [Fact]
    public void DeclarationOrderIsValueOrder()
    {
        // Reads the fields by reflection because Enum.GetValues sorts by value and would hide a
        // misplaced member. The static filter leaves out the enum's instance field that holds the
        // number.
        var declared = typeof(KeyCode).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Select(f => (int)f.GetValue(null)!).ToArray();
        Assert.Equal(declared.Order(), declared);
        // The sorted comparison lets equal neighbours through, so two keys sharing one number are
        // caught here.
        Assert.Equal(declared.Length, declared.Distinct().Count());
    }
}
