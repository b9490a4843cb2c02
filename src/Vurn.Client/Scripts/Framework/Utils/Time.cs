using System.Globalization;

namespace MyFramework;

public static partial class Utils
{
    /// <summary>Time stamps and the time texts of the UI. Times given to the text functions are seconds.</summary>
    public static class Time
    {
        /// <summary>
        /// Reads a language text (group, key); wired to the language service. Without it the key itself
        /// serves as the format.
        /// </summary>
        internal static Func<string, string, string?>? languageText;

        /// <summary>
        /// Asks the scripts for the server time in seconds since 1970 UTC; null when they do not answer.
        /// Wired to the script host.
        /// </summary>
        internal static Func<double?>? serverTime;

        /// <summary>The local now; replaceable for tests.</summary>
        internal static Func<DateTime> localNow = () => DateTime.Now;

        public static double GetTimestamp() => (DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds;

        public static double GetTimestampM() => (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;

        /// <summary>The local time of the epoch (with the zone offset of 1970) plus <paramref name="stamp"/> milliseconds.</summary>
        public static string GetTimeByStamp(long stamp)
        {
            DateTime start = TimeZoneInfo.ConvertTimeFromUtc(DateTime.UnixEpoch, TimeZoneInfo.Local);
            return start.AddMilliseconds(stamp).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        }

        /// <summary>Whole seconds from now to the next local midnight.</summary>
        public static int GetTodaySecondsLeft()
        {
            DateTime now = localNow();
            return (int)(now.Date.AddDays(1) - now).TotalSeconds;
        }

        public static string GetTimerString1(float time)
        {
            Span<char> text = stackalloc char[TimerChars];
            return new string(text[..FormatTimerString1(text, time)]);
        }

        /// <summary>Room for any timer text.</summary>
        public const int TimerChars = 32;

        /// <summary>
        /// <see cref="GetTimerString1"/> written into <paramref name="text"/> (at least <see cref="TimerChars"/> long),
        /// for labels redrawn while a battle runs; answers the length written.
        /// </summary>
        public static int FormatTimerString1(Span<char> text, float time)
        {
            int minutes = time <= 0 ? 0 : (int)MathF.Floor(time / 60);
            int seconds = time <= 0 ? 0 : (int)MathF.Ceiling(time) % 60;
            minutes.TryFormat(text, out int m, "00", CultureInfo.InvariantCulture);
            text[m] = ':';
            seconds.TryFormat(text[(m + 1)..], out int s, "00", CultureInfo.InvariantCulture);
            return m + 1 + s;
        }

        public static string GetTimerString2(float time)
        {
            int hours = (int)MathF.Floor(time / 3600);
            int minutes = (int)MathF.Floor((time - hours * 3600) / 60);
            int seconds = (int)MathF.Ceiling(time) % 60;
            return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", hours, minutes, seconds);
        }

        public static string GetTimeString1(float time)
        {
            // Minutes and seconds of the one rounded total: a time just short of a whole minute (59.6 s) rounds up
            // to it ("01'00''") instead of losing the minute ("00'00''").
            int total = RoundEven(time);
            int minutes = total / 60;
            int seconds = total % 60;
            return string.Format(CultureInfo.InvariantCulture, "{0:00}'{1:00}''", minutes, seconds);
        }

        /// <summary>
        /// The two largest units of the time: (days, hours), (hours, minutes) or (minutes, seconds), written
        /// with the language format when <paramref name="showStr"/> is set, else as "00:00".
        /// </summary>
        public static string GetTimeString(float time, bool showStr)
        {
            int days = (int)MathF.Floor(time / 86400);
            float rest = time - days * 86400;
            int hours = (int)MathF.Floor(rest / 3600);
            rest -= hours * 3600;
            int minutes = (int)MathF.Floor(rest / 60);
            int seconds = RoundEven(time) % 60;

            int a, b;
            string key;
            if (days > 0) { a = days; b = hours; key = "day_format"; }
            else if (hours > 0) { a = hours; b = minutes; key = "hour_format"; }
            else { a = minutes; b = seconds; key = "min_format"; }

            string format = showStr ? (languageText?.Invoke("COMMON", key) ?? key) : "{0:00}:{1:00}";
            try
            {
                return string.Format(CultureInfo.InvariantCulture, format, a, b);
            }
            catch (FormatException)
            {
                MyLog.Error("Bad time format text:", key, format);
                return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", a, b);
            }
        }

        public static string GetTimeHourString(float time) =>
            (time / 3600).ToString("0.0", CultureInfo.InvariantCulture);

        /// <summary>The local date as yyyyMMdd.</summary>
        public static int GetDateNumber()
        {
            DateTime now = localNow();
            return now.Year * 10000 + now.Month * 100 + now.Day;
        }

        /// <summary>Age in whole years of a yyyyMMdd birthday, on the server's UTC date when the scripts answer, else the local date.</summary>
        public static int GetPlayerAge(int birthday)
        {
            if (birthday <= 0) return 0;
            if (!DateTime.TryParseExact(birthday.ToString(CultureInfo.InvariantCulture), "yyyyMMdd",
                    CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime birth))
            {
                MyLog.Error("Bad birthday:", birthday);
                return 0;
            }

            DateTime today;
            double? server = serverTime?.Invoke();
            if (server.HasValue && !double.IsNaN(server.Value))
                today = DateTime.UnixEpoch.AddSeconds(System.Math.Truncate(server.Value)).Date;
            else
                today = localNow().Date;

            int age = today.Year - birth.Year;
            if (today.Month < birth.Month || (today.Month == birth.Month && today.Day < birth.Day)) age--;
            return age;
        }

        public static bool IsWeekend(DateTime date, bool friday) =>
            date.DayOfWeek == DayOfWeek.Saturday || date.DayOfWeek == DayOfWeek.Sunday
            || (friday && date.DayOfWeek == DayOfWeek.Friday);

        private static int RoundEven(float time) => (int)System.Math.Round((double)time, MidpointRounding.ToEven);
    }
}
