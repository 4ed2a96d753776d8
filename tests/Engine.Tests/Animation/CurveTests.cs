/*
 * Checks how an animation curve turns keys into values and how template JSON becomes such a curve.
 * The Evaluate theory pairs Cases with Curve, which builds a curve from its name, and compares
 * each sample with a value worked out by hand. The last two tests go from template text through
 * TemplateLibrary and TemplateFactory to a Scaler component, once with good keys and once with bad
 * ones.
 */
using Skarnway.Engine.Animation;
using Skarnway.Engine.Templates;

namespace Skarnway.Engine.Tests.Animation;

public class CurveTests
{
    public static TheoryData<string, float, float> Cases => new()
    {
        // Linear keys: straight lines between keys, end values held outside.
        { "linear", -1f, 0f },
        { "linear", 0.5f, 5f },
        { "linear", 1f, 10f },
        { "linear", 2f, 5f },
        { "linear", 9f, 0f },
        // Flat slopes at both ends: the smoothstep 3s² − 2s³ over [2, 4] from 10 to 20.
        { "ease", 2.5f, 10f + 10f * 0.15625f },
        { "ease", 3f, 15f },
        { "ease", 3.5f, 10f + 10f * 0.84375f },
        // Slopes 2 and −2 between two zeros: the cubic becomes 2s(1 − s).
        { "bump", 0.25f, 0.375f },
        { "bump", 0.5f, 0.5f },
        // An infinite slope holds the value until the next key.
        { "held", 0.99f, 1f },
        { "held", 1f, 5f },
        // A linear side next to a sloped side: Hermite with the secant on the linear side.
        { "mixed", 0.5f, 0.375f },
    };

    /// <summary>
    /// A tangent left out makes that side of the key linear. The name in Cases must match an arm
    /// here, as an unknown one throws.
    /// </summary>
    private static AnimationCurve Curve(string name) => name switch
    {
        "linear" => new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 10f), new Keyframe(3f, 0f)),
        "ease" => AnimationCurve.EaseInOut(2f, 10f, 4f, 20f),
        "bump" => new AnimationCurve(new Keyframe(0f, 0f, OutTangent: 2f), new Keyframe(1f, 0f, InTangent: -2f)),
        "held" => new AnimationCurve(new Keyframe(0f, 1f, OutTangent: float.PositiveInfinity), new Keyframe(1f, 5f)),
        // v(0) = 0, v(1) = 1, v'(0) = 0 given, v'(1) = 1 the secant: v = 2s² − s³.
        "mixed" => new AnimationCurve(new Keyframe(0f, 0f, OutTangent: 0f), new Keyframe(1f, 1f)),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Evaluate_gives_the_curve_value(string curve, float time, float expected)
    {
        Assert.Equal(expected, Curve(curve).Evaluate(time), 4);
    }

    [Fact]
    public void Keys_given_out_of_order_are_sorted_and_a_key_pair_at_one_time_makes_a_jump()
    {
        // The two keys at t = 1 must keep their given order when sorted: the segment from 0 then
        // ends at 1 and the next starts at 3. Swapped, the samples would be 1.5 and 2.5 instead of
        // 0.5 and 3.5.
        var curve = new AnimationCurve(new Keyframe(2f, 4f), new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(1f, 3f));

        Assert.Equal(0.5f, curve.Evaluate(0.5f), 4);
        Assert.Equal(3.5f, curve.Evaluate(1.5f), 4); // after the jump at t = 1, from 3 to 4
        Assert.Equal(0f, curve.StartTime);
        Assert.Equal(2f, curve.EndTime);
    }

    [Fact]
    public void An_empty_curve_is_zero_and_a_single_key_is_constant()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        Assert.Equal(7f, new AnimationCurve(new Keyframe(1f, 7f)).Evaluate(-4f));
        Assert.Equal(7f, new AnimationCurve(new Keyframe(1f, 7f)).Evaluate(40f));
    }

    private sealed class Scaler : Component
    {
        /// <summary>
        /// Starts as null, so a curve found here after Instantiate came from the template, which
        /// addresses the field by this exact name.
        /// </summary>
        public AnimationCurve? scaleUpFactor = null;
    }

    [Fact]
    public void A_template_field_reads_a_curve_in_both_key_forms()
    {
        new Runtime();
        // Makes the component types of this assembly known by name, so it comes before the
        // template is instantiated.
        ComponentTypes.Register(typeof(CurveTests).Assembly);
        var templates = new TemplateLibrary();
        templates.LoadText("""
            {"name": "Pulse", "components": [{"type": "CurveTests.Scaler", "fields": {
                "scaleUpFactor": [[0, 0], {"t": 1, "v": 1, "in": 0}]}}]}
            """, "pulse.json");
        var factory = new TemplateFactory(templates, new MaterialLibrary());

        AnimationCurve curve = factory.Instantiate("Pulse").GetComponent<Scaler>()!.scaleUpFactor!;

        Assert.Equal(2, curve.KeyCount);
        Assert.Equal(0.625f, curve.Evaluate(0.5f), 4); // secant slope out of 0, flat into 1: v = s + s² − s³
    }

    /// <summary>
    /// Each bad curve must be reported with a path to the key or field at fault. Unlike the
    /// constructor, which sorts its keys, a template refuses [[1, 0], [0, 1]].
    /// </summary>
    [Theory]
    [InlineData("[[0, 0], [1]]", "pulse.json: $.components[0].fields.scaleUpFactor[1]: must be [time, value]")]
    [InlineData("[[1, 0], [0, 1]]", "pulse.json: $.components[0].fields.scaleUpFactor[1]: keys must be in time order")]
    [InlineData("[{\"t\": 0, \"value\": 1}]", "pulse.json: $.components[0].fields.scaleUpFactor[0].value: unknown key")]
    [InlineData("[]", "pulse.json: $.components[0].fields.scaleUpFactor: needs at least one key")]
    public void A_malformed_curve_field_names_the_file_and_path(string curveJson, string expected)
    {
        new Runtime();
        ComponentTypes.Register(typeof(CurveTests).Assembly);
        var templates = new TemplateLibrary();
        // Three dollar signs make {{{ }}} the insertion and leave the JSON's own braces literal.
        // Loading lies outside Assert.Throws, so the bad curve must get through here and fail only
        // at Instantiate.
        templates.LoadText($$$"""{"name": "Pulse", "components": [{"type": "CurveTests.Scaler", "fields": {"scaleUpFactor": {{{curveJson}}}}}]}""", "pulse.json");
        var factory = new TemplateFactory(templates, new MaterialLibrary());

        var e = Assert.Throws<TemplateException>(() => factory.Instantiate("Pulse"));

        Assert.StartsWith(expected, e.Message);
    }
}
