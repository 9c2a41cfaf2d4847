/*
 * Checks how a text formula is parsed, validated and evaluated against named parameters, and how
 * mistakes in it are reported. Formula covers the ordinary path, while the private classes at the
 * end derive from the expression bases to give shapes it lacks, such as no evaluator method or
 * two. Those bases take parameter names and types from the method marked MathExpressionEvaluator,
 * but compute the result from the expression text.
 */
using InspectorMathExpressions;
using Tern;

namespace Knotwick.Tests.Expressions;

public sealed class FormulaTests
{
    [Fact]
    public void Formula_is_evaluated_with_base_value_and_tier()
    {
        var formula = new Formula("baseVal*1.5^tier");

        Assert.Equal(["baseVal", "tier"], formula.ParameterNames);
        Assert.Empty(formula.ParameterWarnings);
        Assert.True(formula.IsValid);
        // The power binds tighter than the product: 10*1.5^2 is 10*2.25 = 22.5, where the other
        // grouping would give 225.
        Assert.Equal(22.5f, formula.Calculate(10f, 2));
        Assert.Equal(15f, formula.Calculate(10f, 1));
    }

    [Fact]
    public void A_formula_may_leave_out_a_parameter()
    {
        var formula = new Formula("tier*2");
        // Null means the parse succeeded; a failure returns its message instead.
        Assert.Null(formula.TryParseExpression());
        Assert.Equal(6f, formula.Calculate(100f, 3));
    }

    [Theory]
    [InlineData("baseVal*level", "level not found in Available parameters")]
    [InlineData("", "Expression is not set")]
    [InlineData("baseVal*(2", "Bracket not closed!")]
    public void Parse_errors_come_back_as_text(string text, string message)
    {
        var formula = new Formula(text);
        Assert.Contains(message, formula.TryParseExpression());
        Assert.Null(formula.Expression);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void Validation_logs_the_parse_error()
    {
        using var log = new LogCapture();
        new Formula("speed+1").Validate();
        new Formula("baseVal+1").Validate();
        // Just speed+1 adds an entry. Its parse message travels as the parameter name of an
        // ArgumentNullException, hence the wording around it.
        Assert.Equal(["Value cannot be null. (Parameter 'speed not found in Available parameters')"], log.Errors);
    }

    [Fact]
    public void Evaluating_a_bad_formula_raises_an_application_error_every_time()
    {
        var formula = new Formula("baseVal*level");
        // The second pass proves that a failed first call leaves nothing behind that would let a
        // later call succeed or throw a different error.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            var error = Assert.Throws<FormulaEvaluationException>(() => formula.Calculate(1f, 1));
            Assert.StartsWith("MathExpression evaluate error: ", error.Message);
            Assert.Contains("level not found in Available parameters", error.Message);
        }
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void Evaluator_lookup_reports_types_without_one_or_with_two()
    {
        using var log = new LogCapture();

        Assert.False(new NoEvaluator().IsValid);
        Assert.False(new TwoEvaluators().IsValid);

        Assert.Equal([
            $"MathExpressionEvaluator method for type {typeof(NoEvaluator).FullName} not found",
            $"Found more than one MathExpressionEvaluator method for type {typeof(TwoEvaluators).FullName}",
        ], log.Errors);
    }

    [Fact]
    public void Parameters_of_other_kinds_than_numbers_are_listed_as_warnings()
    {
        var formula = new TextParameter();
        Assert.Equal(["count", "label"], formula.ParameterNames);
        Assert.Equal(["label"], formula.ParameterWarnings);
        Assert.True(formula.IsValid);
    }

    [Fact]
    public void Parameter_count_must_match_the_evaluator()
    {
        var formula = new TextParameter();
        var error = Assert.Throws<ArgumentNullException>(() => formula.EvaluateWith(1, 2, 3));
        Assert.Equal("Incorrect parameters count passed: 3 but need 2", error.ParamName);
        // Values match parameters by position: 4 becomes count, 0 fills the place of label, and
        // count+1 gives 5.
        Assert.Equal(5, formula.EvaluateWith(4, 0));
    }

    [Fact]
    public void A_formula_type_must_name_itself_as_its_base_argument()
    {
        // Impostor passes NoEvaluator as the type argument where its own type belongs, and
        // construction alone is enough to raise the error.
        var error = Assert.Throws<SelfTypeMismatchException>(() => new Impostor());
        Assert.Equal($"Type {typeof(Impostor)} must recur itself but recurred {typeof(NoEvaluator)}", error.Message);
    }

    [Fact]
    public void Data_asset_formulas_use_their_own_tables()
    {
        // Both names resolve through the tables that DoublingAsset overrides: 3*2 + 1 = 7.
        var asset = new DoublingAsset { Text = "f_twice(x)+k_one" };
        Assert.Equal(7, asset.Evaluate(3));
    }

    private sealed class NoEvaluator : MathExpressionSerialized<NoEvaluator>;

    private sealed class Impostor : MathExpressionSerialized<NoEvaluator>;

    private sealed class TwoEvaluators : MathExpressionSerialized<TwoEvaluators>
    {
        [MathExpressionEvaluator] public double A(double x) => x;
        [MathExpressionEvaluator] public double B(double x) => x;
    }

    private sealed class TextParameter : MathExpressionSerialized<TextParameter>
    {
        public TextParameter() => expression = "count+1";

        /// <summary>
        /// The method supplies the parameter list, while EvaluateWith runs the expression instead
        /// of this body: for count 4 the body would return 4, the expression gives 5.
        /// </summary>
        [MathExpressionEvaluator]
        private double Evaluate(int count, string label) => count;

        public double EvaluateWith(params double[] values) => EvaluateMathExpression(values);
    }

    private sealed class DoublingAsset : MathExpression<DoublingAsset>
    {
        public string Text { set => expression = value; }

        protected override Consts Constatns => new() { ["k_one"] = () => 1 };
        protected override Funcs Functions => new() { ["f_twice"] = p => p[0] * 2 };

        [MathExpressionEvaluator]
        public double Evaluate(double x) => EvaluateMathExpression(x);
    }
}
