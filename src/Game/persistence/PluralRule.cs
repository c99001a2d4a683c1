namespace Utils;

/// How a language picks the word form for a count from the three forms the translations give ("N", "G", "P").
public enum PluralRule
{
    /// Russian and its neighbours: 1, 21, 101 take the first form; 2–4, 22–24 the second; the rest the third.
    EastSlavic = 0,
    /// English: exactly one takes the first form, every other count the third.
    OneOther = 1,
}
