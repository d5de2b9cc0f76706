namespace Pellorin.Platform.Ads;

/// <summary>
/// What the game asks the ad network for with one load: targeting the player agreed to. Built
/// once, passed to one load, never changed afterwards.
/// </summary>
public sealed class AdRequest
{
    private AdRequest(DateTime? birthday, bool? childDirected, IReadOnlyDictionary<string, string> extras)
    {
        Birthday = birthday;
        TagForChildDirectedTreatment = childDirected;
        Extras = extras;
    }

    /// <summary>A date only (no time of day); null when the request carries none.</summary>
    public DateTime? Birthday { get; }

    /// <summary>Null when the request carries no child-directed tag.</summary>
    public bool? TagForChildDirectedTreatment { get; }

    /// <summary>Extra key-value pairs ("npa" = "1" asks for non-personalised adverts).</summary>
    public IReadOnlyDictionary<string, string> Extras { get; }

    /// <summary>A request under construction; each setter returns the builder for chaining.</summary>
    public sealed class Builder
    {
        private DateTime? _birthday;
        private bool? _childDirected;
        private readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);
        private bool _built;

        public Builder SetBirthday(DateTime birthday)
        {
            ThrowIfBuilt();
            _birthday = birthday.Date;
            return this;
        }

        public Builder TagForChildDirectedTreatment(bool childDirected)
        {
            ThrowIfBuilt();
            _childDirected = childDirected;
            return this;
        }

        public Builder AddExtra(string key, string value)
        {
            ArgumentException.ThrowIfNullOrEmpty(key);
            ArgumentNullException.ThrowIfNull(value);
            ThrowIfBuilt();
            _extras[key] = value;
            return this;
        }

        public AdRequest Build()
        {
            ThrowIfBuilt();
            _built = true;
            return new AdRequest(_birthday, _childDirected, new Dictionary<string, string>(_extras, StringComparer.Ordinal));
        }

        private void ThrowIfBuilt()
        {
            if (_built) throw new InvalidOperationException("This request has been built already; start a new builder.");
        }
    }
}
