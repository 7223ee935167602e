using Newtonsoft.Json.Converters;

namespace GameLib.Core.Json;

/// <summary>ISO date-time converter with a fixed format text.</summary>
public class DateTimeConverter : IsoDateTimeConverter
{
    public DateTimeConverter(string format)
    {
        DateTimeFormat = format;
    }
}
