using System.Globalization;

namespace GameLib.Core.Utils;

public static class LocalizationExtensions
{
    /// <summary>
    /// Touches every culture-specific calendar once so that a trimmed build keeps them for culture-aware date handling.
    /// </summary>
    public static void ForceIncluded()
    {
        _ = new ChineseLunisolarCalendar();
        _ = new HebrewCalendar();
        _ = new HijriCalendar();
        _ = new JapaneseCalendar();
        _ = new JapaneseLunisolarCalendar();
        _ = new KoreanCalendar();
        _ = new KoreanLunisolarCalendar();
        _ = new PersianCalendar();
        _ = new TaiwanCalendar();
        _ = new TaiwanLunisolarCalendar();
        _ = new ThaiBuddhistCalendar();
        _ = new UmAlQuraCalendar();
    }
}
