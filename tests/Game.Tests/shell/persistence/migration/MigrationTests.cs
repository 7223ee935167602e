/*
 * Runs JSON objects through HashBasedDataMigrator with small nested types whose Migrate_N methods
 * are the steps. The migrator reads the stored class version, runs the steps above it in order and
 * stamps the newest number on the result. Other tests cover refused versions, failing steps, the
 * verifier of step methods and the converter that ties migration into JSON reading and writing.
 */
using GameLib.Client.Persistence.Migration;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Xunit;

namespace GameLib.Client.Tests.Persistence.Migration;

public sealed class MigrationTests
{
    private static readonly HashBasedDataMigrator<JToken> Migrator = new(new JsonVersionUpdater());
    private static readonly JsonSerializer Serializer = JsonSerializer.CreateDefault();

    [Theory]
    [InlineData("{\"a\":0}", "1,2", 2, true)]                          // no version key: every step runs
    [InlineData("{\"<>ClassVersion\":1,\"a\":0}", "2", 2, true)]       // the old key is read and stays
    [InlineData("{\"ClassVersion\":2,\"a\":0}", "", 2, false)]         // already current: no step, still stamped
    public void Steps_above_the_stored_version_run_in_order(string json, string expectedSteps, int stamped, bool ran)
    {
        var (data, migrated) = Migrator.TryMigrate(JObject.Parse(json), typeof(TwoSteps), Serializer);

        Assert.Equal(ran, migrated);
        // The steps leave their numbers in "steps"; when none ran the array is missing and the
        // text is empty.
        Assert.Equal(expectedSteps, string.Join(",", ((JArray?)data["steps"])?.Select(t => (int)t) ?? []));
        Assert.Equal(stamped, (int)data["ClassVersion"]!);
        // In the second case the old key came in with 1, so this also checks that the new key's 2
        // is the one read.
        Assert.Equal(stamped, new JsonVersionUpdater().GetVersion(data));
    }

    [Fact]
    public void A_version_above_the_newest_step_is_too_high()
    {
        var error = Assert.Throws<DataVersionTooHighException>(() =>
            Migrator.TryMigrate(JObject.Parse("{\"ClassVersion\":3}"), typeof(TwoSteps), Serializer));

        Assert.Equal("Trying to load data type '" + typeof(TwoSteps).FullName + "' from json data at version 3. However current "
            + "software only supports version 2. Please update your installation with a newer version.", error.Message);
    }

    [Fact]
    public void Gapped_steps_work_until_one_fails_and_then_name_the_gap()
    {
        // A gap is tolerated while all goes well: step 1 runs, then step 3, and the stamp is 3.
        var (fine, _) = Migrator.TryMigrate(JObject.Parse("{}"), typeof(GappedSteps), Serializer);
        Assert.Equal(3, (int)fine["ClassVersion"]!);

        var error = Assert.Throws<MigrationException>(() =>
            Migrator.TryMigrate(JObject.Parse("{\"fail\":true}"), typeof(GappedSteps), Serializer));
        // A failing step is wrapped: the message points to the numbering as a possible cause, and
        // the inner exception keeps the step's own error.
        Assert.Contains("must be consecutive", error.Message);
        Assert.IsType<InvalidOperationException>(error.InnerException);
    }

    [Fact]
    public void A_reference_object_gets_no_class_version()
    {
        // An object with "$ref" only points to another one, and Json.NET rejects further
        // properties beside it, so a stamp would make it unreadable.
        var (data, _) = Migrator.TryMigrate(JObject.Parse("{\"$ref\":\"1\"}"), typeof(TwoSteps), Serializer);

        Assert.Null(data["ClassVersion"]);
    }

    [Fact]
    public void Verifier_reports_numbering_and_signatures()
    {
        // The lowest step is 2, which gives the first result. Migrate_2 has one parameter instead
        // of two, and Migrate_3 takes a string where the serializer belongs.
        var results = new MigrationMethodVerifier(VersionMemberName.CanAssign)
            .VerifyMigrationMethods(VersionMemberName.GetMigrationMethods(typeof(BadSteps))).Select(r => r.Result).ToList();

        Assert.Equal(
        [
            VerificationResultEnum.DoesntStartWithOne,
            VerificationResultEnum.ParameterCountDoesntMatch,
            VerificationResultEnum.SecondArgumentMustBeAssignableToJsonSerializer,
        ], results);
    }

    [Fact]
    public void Converter_reads_migrated_and_writes_the_version_last()
    {
        var settings = new JsonSerializerSettings { Converters = [new MigrationConverter(Migrator)] };

        // Step 2 raises "a" from 5 to 6 before the object is filled. Json.NET then matches "a" to
        // the property A ignoring case.
        var read = JsonConvert.DeserializeObject<TwoSteps>("{\"a\":5}", settings)!;
        var written = JsonConvert.SerializeObject(read, settings);

        Assert.Equal(6, read.A);
        Assert.Equal("{\"A\":6,\"steps\":[1,2],\"ClassVersion\":2}", written);
    }

    /// <summary>
    /// The step methods are found by their names through reflection, so renaming or renumbering
    /// them changes the newest version, which is 2 here.
    /// </summary>
    [Migratable("")]
    private sealed class TwoSteps
    {
        public int A { get; set; }

        [JsonProperty("steps")]
        public int[]? Steps { get; set; }

        private static JObject Migrate_1(JObject data, JsonSerializer serializer) => Mark(data, 1);

        private static JObject Migrate_2(JObject data, JsonSerializer serializer)
        {
            // Some inputs have no "a", so the step must cope with its absence.
            if (data["a"] != null)
                data["a"] = (int)data["a"]! + 1;
            return Mark(data, 2);
        }

        /// <summary>
        /// Appends to the array in the order of the calls, so a step run twice or out of turn would
        /// show.
        /// </summary>
        private static JObject Mark(JObject data, int step)
        {
            var steps = (JArray?)data["steps"] ?? [];
            steps.Add(step);
            data["steps"] = steps;
            return data;
        }
    }

    [Migratable("")]
    private sealed class GappedSteps
    {
        private static JObject Migrate_1(JObject data, JsonSerializer serializer) => data;

        /// <summary>
        /// Fails only on request, so one type serves both the working and the failing case.
        /// </summary>
        private static JObject Migrate_3(JObject data, JsonSerializer serializer) =>
            data["fail"] != null ? throw new InvalidOperationException("step failed") : data;
    }

    private static class BadSteps
    {
        private static JObject Migrate_2(JObject data) => data;

        private static JObject Migrate_3(JObject data, string serializer) => data;
    }
}
