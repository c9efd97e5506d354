namespace Platform.Local;

/// <summary>What a check of a resident identity number found.</summary>
public enum ResidentIdCheck
{
    Valid,
    WrongLength,
    WrongCharacters,
    BadBirthDate,
    WrongCheckCharacter,
}

/// <summary>
/// The 18-character resident identity number: 17 digits and a check character (a digit or X,
/// also accepted as x) computed by GB 11643-1999, with the birth date in characters 7 to 14.
/// </summary>
public static class ResidentId
{
    private static readonly int[] Weights = [7, 9, 10, 5, 8, 4, 2, 1, 6, 3, 7, 9, 10, 5, 8, 4, 2];
    private const string CheckCharacters = "10X98765432";

    /// <summary>
    /// Checks the number; a valid one gives the birth date, which must be a real day from 1900 on
    /// and not after <paramref name="today"/>. The checks go from the plainest to the subtlest, so
    /// a wrong digit in the birth date is named as such rather than as the check character it
    /// also breaks.
    /// </summary>
    public static ResidentIdCheck Check(string number, DateOnly today, out DateOnly birthDate)
    {
        birthDate = default;
        if (number.Length != 18)
            return ResidentIdCheck.WrongLength;
        if (number.AsSpan(0, 17).ContainsAnyExceptInRange('0', '9') || !(char.IsAsciiDigit(number[17]) || number[17] is 'X' or 'x'))
            return ResidentIdCheck.WrongCharacters;
        int year = Digits(number, 6, 4), month = Digits(number, 10, 2), day = Digits(number, 12, 2);
        if (year < 1900 || month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(year, month))
            return ResidentIdCheck.BadBirthDate;
        var birth = new DateOnly(year, month, day);
        if (birth > today)
            return ResidentIdCheck.BadBirthDate;
        int sum = 0;
        for (int i = 0; i < 17; i++)
            sum += (number[i] - '0') * Weights[i];
        if (CheckCharacters[sum % 11] != char.ToUpperInvariant(number[17]))
            return ResidentIdCheck.WrongCheckCharacter;
        birthDate = birth;
        return ResidentIdCheck.Valid;
    }

    /// <summary>Full years of age on <paramref name="today"/>; one born on 29 February comes of age on 28 February of a common year.</summary>
    public static int AgeOn(DateOnly birthDate, DateOnly today)
    {
        int age = today.Year - birthDate.Year;
        return today < birthDate.AddYears(age) ? age - 1 : age;
    }

    /// <summary>The day one born on <paramref name="birthDate"/> turns <paramref name="years"/>; for 29 February, 28 February of a common year.</summary>
    public static DateOnly ComesOfAgeOn(DateOnly birthDate, int years) => birthDate.AddYears(years);

    private static int Digits(string s, int start, int count)
    {
        int v = 0;
        for (int i = start; i < start + count; i++)
            v = v * 10 + (s[i] - '0');
        return v;
    }
}
