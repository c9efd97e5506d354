using Platform.Local;

namespace MoWang.Tests.StandIns;

public sealed class ResidentIdTests
{
    private static readonly DateOnly Today = new(2026, 3, 6);

    [Theory]
    [InlineData("110105199003070180", ResidentIdCheck.Valid)]
    [InlineData("110105199003070041", ResidentIdCheck.Valid)]
    [InlineData("110105199003070092", ResidentIdCheck.Valid)]
    [InlineData("110105199003070033", ResidentIdCheck.Valid)]
    [InlineData("110105199003070084", ResidentIdCheck.Valid)]
    [InlineData("110105199003070025", ResidentIdCheck.Valid)]
    [InlineData("110105199003070076", ResidentIdCheck.Valid)]
    [InlineData("110105199003070017", ResidentIdCheck.Valid)]
    [InlineData("110105199003070068", ResidentIdCheck.Valid)]
    [InlineData("110105199003070009", ResidentIdCheck.Valid)]
    [InlineData("11010519900307005X", ResidentIdCheck.Valid)]
    [InlineData("11010519900307005x", ResidentIdCheck.Valid)]
    [InlineData("110105199003070181", ResidentIdCheck.WrongCheckCharacter)]
    [InlineData("11010519900307018X", ResidentIdCheck.WrongCheckCharacter)]
    [InlineData("110105199003070050", ResidentIdCheck.WrongCheckCharacter)]
    [InlineData("110105199902300015", ResidentIdCheck.BadBirthDate)]
    [InlineData("11010520300101001X", ResidentIdCheck.BadBirthDate)]
    [InlineData("110105189912310015", ResidentIdCheck.BadBirthDate)]
    [InlineData("110105199913300019", ResidentIdCheck.BadBirthDate)]  // month 13 and a wrong check character: the date is named, the plainer fault
    [InlineData("11010519900307018", ResidentIdCheck.WrongLength)]
    [InlineData("1101051990030701800", ResidentIdCheck.WrongLength)]
    [InlineData("", ResidentIdCheck.WrongLength)]
    [InlineData("11010519900307X180", ResidentIdCheck.WrongCharacters)]
    [InlineData("11010519900307018Y", ResidentIdCheck.WrongCharacters)]
    [InlineData("X10105199003070180", ResidentIdCheck.WrongCharacters)]
    [InlineData("１１０１０５１９９００３０７０１８０", ResidentIdCheck.WrongCharacters)]
    public void A_number_is_checked_by_its_check_character_and_birth_date(string number, ResidentIdCheck expected)
    {
        Assert.Equal(expected, ResidentId.Check(number, Today, out var birth));
        Assert.Equal(expected == ResidentIdCheck.Valid ? new DateOnly(1990, 3, 7) : default, birth);
    }

    [Theory]
    [InlineData("110105200803060015", "2026-03-06", 18)]
    [InlineData("110105200803070010", "2026-03-06", 17)]
    [InlineData("510107200802290019", "2026-02-27", 17)]
    [InlineData("510107200802290019", "2026-02-28", 18)]
    public void The_age_counts_full_years_to_the_day(string number, string today, int age)
    {
        var day = DateOnly.Parse(today, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(ResidentIdCheck.Valid, ResidentId.Check(number, day, out var birth));
        Assert.Equal(age, ResidentId.AgeOn(birth, day));
    }
}
