/*
 * Checks the formula parser from text to value. Expression.Parse takes a text with a set of
 * constants and functions and gives a tree, whose unknown names become Parameters that start at 0
 * and may be set before Value is read. ExpressionParser.Eval does both steps for texts without
 * parameters. The tests cover grouping, the errors for malformed text, the nesting limit, changes
 * to a parser's functions and constants, and the random operators, where only ranges can be
 * checked.
 */
using InspectorMathExpressions;

namespace Knotwick.Tests.Expressions;

public sealed class ExpressionParserTests
{
    private static double Evaluate(string text, params (string Name, double Value)[] parameters)
    {
        var expression = Expression.Parse(text, Utils.BaseConstants, Utils.BaseFunctions);
        foreach (var (name, value) in parameters)
            expression.Parameters[name].Value = value;
        return expression.Value;
    }

    /// <summary>
    /// The rows fix precedence and grouping: 2^3^2 is 2^9 = 512, while 10-4-3 is (10-4)-3 = 3. A
    /// leading slash gives the reciprocal, so "/4" is 0.25. In the rounding row 2.5 goes to 2 and
    /// 3.5 to 4, which adds up to 6.
    /// </summary>
    public static TheoryData<string, double> Constants => new()
    {
        { "1+2*3", 7 },
        { "2^3^2", 512 },          // "^" groups to the right
        { "10-4-3", 3 },
        { "12/3*2", 8 },           // (12 / 3) × 2
        { "12/3/2", 2 },
        { "-5", -5 },
        { "/4", 0.25 },
        { "2*(-3)", -6 },
        { "2*(3+4)", 14 },
        { "((2))", 2 },
        { "1e3", 1000 },
        { " 2.5 ", 2.5 },
        { "(1, 2)", 1 },           // a bare list is worth its first entry
        { "f_sqrt(16)", 4 },
        { "f_abs(-(3))", 3 },
        { "f_ln(k_e)", 1 },
        { "f_floor(2.7)+f_ceiling(2.1)", 5 },
        { "f_round(2.5)+f_round(3.5)", 6 },  // halves to even
        { "f_min(3, 5)", 3 },
        { "f_min(3)", 0 },         // a missing argument counts as 0
        { "f_max(3, 5)", 5 },
        { "f_clamp(7, 0, 5)", 5 },
        { "f_clamp(5, 1)", 0 },
        { "f_clamp01(1.5)", 1 },
        { "f_cos(0)", 1 },
        { "f_atan2(1, 0)", Math.PI / 2 },   // f_atan2, not f_atan followed by "2"
        { "k_pi", Math.PI },
        { "f_max(f_min(4, 9), 2)", 4 },
    };

    /// <summary>
    /// The last argument of Equal compares to 12 decimal places, since results such as f_ln(k_e)
    /// need not be exact in binary.
    /// </summary>
    [Theory]
    [MemberData(nameof(Constants))]
    public void Formulas_without_parameters(string text, double expected) =>
        Assert.Equal(expected, ExpressionParser.Eval(text), 12);

    /// <summary>
    /// Worked with a = 10, b = 3 and c = 2: a*a+b is 103, and f_max(a, b)^c is 10^2 = 100.
    /// </summary>
    public static TheoryData<string, double> WithParameters => new()
    {
        { "a-b-c", 10 - 3 - 2 },
        { "a/b*c", 10.0 / 3 * 2 },
        { "-a", -10 },
        { "a*a+b", 103 },
        { "f_max(a, b)^c", 100 },
        { "$x+§y_2+a", 10 },   // both start symbols; unused names stay 0
    };

    [Theory]
    [MemberData(nameof(WithParameters))]
    public void Formulas_with_parameters(string text, double expected)
    {
        var expression = Expression.Parse(text, Utils.BaseConstants, Utils.BaseFunctions);
        var values = new Dictionary<string, double> { ["a"] = 10, ["b"] = 3, ["c"] = 2 };
        // Goes through the names the parser found, not the dictionary, so a name without a value
        // there gets the default 0.
        foreach (var (name, parameter) in expression.Parameters)
            parameter.Value = values.GetValueOrDefault(name);
        Assert.Equal(expected, expression.Value, 12);
    }

    [Fact]
    public void A_name_used_twice_is_one_parameter_that_keeps_its_value()
    {
        var expression = Expression.Parse("x*x+x", Utils.BaseConstants, Utils.BaseFunctions);
        Assert.Equal(["x"], expression.Parameters.Keys);
        Assert.Equal(0, expression.Value);

        expression.Parameters["x"].Value = 3;
        Assert.Equal(12, expression.Value);
        // Reading the value twice shows that evaluation leaves the tree and its parameters
        // unchanged.
        Assert.Equal(12, expression.Value);
    }

    [Fact]
    public void A_name_that_begins_like_a_constant_reads_as_the_constant()
    {
        // The start "k_e" is taken as the constant and the remaining letters are ignored, so a
        // parameter name must not begin with the name of a constant.
        var expression = Expression.Parse("k_energy*2", Utils.BaseConstants, Utils.BaseFunctions);
        Assert.Empty(expression.Parameters);
        Assert.Equal(2 * Math.E, expression.Value, 12);
    }

    /// <summary>
    /// A sign straight after an operator is refused, so a negative operand needs brackets: 2*(-3)
    /// parses but 2*-3 does not. For the same reason 1e-3 fails where 1e3 is read as 1000. Empty
    /// brackets report the same error as a missing closing one.
    /// </summary>
    [Theory]
    [InlineData("2*-3", "Reached unexpected end within the parsing tree")]
    [InlineData("2^-1", "Reached unexpected end within the parsing tree")]
    [InlineData("1e-3", "Reached unexpected end within the parsing tree")]
    [InlineData("", "Reached unexpected end within the parsing tree")]
    [InlineData("2 3", "Reached unexpected end within the parsing tree")]
    [InlineData("f_sqrt", "Reached unexpected end within the parsing tree")]
    [InlineData("a b", "Reached unexpected end within the parsing tree")]
    [InlineData("()", "Bracket not closed!")]
    [InlineData("(2+3", "Bracket not closed!")]
    [InlineData("f_max(1, ()) ", "Bracket not closed!")]
    [InlineData("&7;", "Can't parse substitude token")]
    [InlineData("2+&x;", "Can't parse substitude token")]
    public void Malformed_texts_fail_with_the_parser_error(string text, string message)
    {
        var error = Assert.Throws<ParseException>(() => ExpressionParser.Eval(text));
        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// A name before a bracket must be a known function, even inside another call's arguments;
    /// constants and plain names are refused. Anything else touching a bracket needs an operator,
    /// with or without a space between, so 2(3) is not read as a product.
    /// </summary>
    [Theory]
    [InlineData("f_sqr(9)", "\"f_sqr\" is not a function")]
    [InlineData("2*f_sqr(9)+1", "\"f_sqr\" is not a function")]
    [InlineData("k_pi(2)", "\"k_pi\" is not a function")]
    [InlineData("x(3)", "\"x\" is not a function")]
    [InlineData("f_max(1, f_mn(2, 3))", "\"f_mn\" is not a function")]
    [InlineData("2(3)", "Missing operator next to a bracket")]
    [InlineData("2 (3)", "Missing operator next to a bracket")]
    [InlineData("(2)3", "Missing operator next to a bracket")]
    [InlineData("(2)x", "Missing operator next to a bracket")]
    [InlineData("(1)(2)", "Missing operator next to a bracket")]
    [InlineData("f_sqrt(4)(9)", "Missing operator next to a bracket")]
    public void Text_next_to_a_bracket_is_an_error_not_ignored(string text, string message)
    {
        var error = Assert.Throws<ParseException>(() => ExpressionParser.Eval(text));
        Assert.Equal(message, error.Message);
    }

    /// <summary>A formula of <paramref name="n"/> nested levels of one shape.</summary>
    private static string Nested(string shape, int n) => shape switch
    {
        "brackets" => new string('(', n) + "1" + new string(')', n),
        "sums in brackets" => string.Concat(Enumerable.Repeat("(1+", n)) + "1" + new string(')', n),
        "powers" => string.Join("^", Enumerable.Repeat("1", n + 1)),
        "dice" => string.Join("@", Enumerable.Repeat("1", n + 1)),
        "functions" => string.Concat(Enumerable.Repeat("f_abs ", n)) + "1",
        "function calls" => string.Concat(Enumerable.Repeat("f_max(1, ", n)) + "1" + new string(')', n),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    /// <summary>
    /// Each entry must match an arm of Nested, which throws for an unknown shape. With n = 2,
    /// "powers" gives 1^1^1, "functions" gives f_abs f_abs 1, and "function calls" gives f_max(1,
    /// f_max(1, 1)).
    /// </summary>
    public static TheoryData<string> NestedShapes => ["brackets", "sums in brackets", "powers", "dice", "functions", "function calls"];

    [Theory]
    [MemberData(nameof(NestedShapes))]
    public void Nesting_past_the_limit_is_a_parse_error_not_a_stack_overflow(string shape)
    {
        // A stack overflow can't be caught in .NET and would end the whole test run, so the parser
        // has to count its depth and throw first.
        var error = Assert.Throws<ParseException>(() => ExpressionParser.Eval(Nested(shape, 60_000)));
        Assert.Equal($"Formula nested deeper than {ExpressionParser.MaxNesting} levels", error.Message);
    }

    [Theory]
    [MemberData(nameof(NestedShapes))]
    public void The_deepest_formula_allowed_parses_and_evaluates_on_a_small_stack(string shape)
    {
        // An exception that escapes a thread ends the process, so it is carried out in this
        // variable and checked after the join.
        Exception? failure = null;
        var deepest = 0;
        var thread = new Thread(() =>
        {
            try
            {
                // Adds one level per round until the parser refuses, which finds the real limit
                // for this shape.
                while (true)
                {
                    Expression expression;
                    try
                    {
                        // Only the parse stands in the inner try. A ParseException raised while
                        // evaluating or printing would therefore count as a failure, not as the
                        // limit.
                        expression = Expression.Parse(Nested(shape, deepest + 1), Utils.BaseConstants, Utils.BaseFunctions);
                    }
                    catch (ParseException)
                    {
                        break;
                    }
                    deepest++;
                    // Evaluating and printing the tree must fit the small stack as well, so both
                    // run at each depth the parser accepts.
                    _ = (expression.Value, expression.ExpressionTree.ToString());
                }
            }
            catch (Exception error)
            {
                failure = error;
            }
        }, maxStackSize: 1024 * 1024); // below the 1.5 MB of a pool thread
        thread.Start();
        // The join comes before the captured variables are read, so their final values are seen.
        thread.Join();

        Assert.Null(failure);
        // One level of a shape may use up several levels of the parser's count, so the depth
        // reached may lie below MaxNesting. A tenth is the least accepted, which catches a limit
        // that bites far too early.
        Assert.InRange(deepest, ExpressionParser.MaxNesting / 10, ExpressionParser.MaxNesting);
    }

    [Fact]
    public void A_failed_parse_leaves_the_parser_ready_for_the_next_text()
    {
        var parser = new ExpressionParser(Utils.BaseConstants, Utils.BaseFunctions);
        // Fails after the first bracket has already been handled, so the parser is left in the
        // middle of its work when the next text arrives.
        Assert.Throws<ParseException>(() => parser.Evaluate("(1)+(2"));
        Assert.Equal(3, parser.Evaluate("(1)+(2)"));
        // Brackets from the earlier texts must not remain reachable through a typed token.
        Assert.Throws<ParseException>(() => parser.Evaluate("&0;"));
    }

    [Fact]
    public void Tree_shows_how_the_text_was_grouped()
    {
        // Division is kept as multiplication by a reciprocal, which lets a/b*c group from the
        // left: with 10, 3 and 2 it is (10 * 1/3) * 2.
        Assert.Equal("((a * (1 / b)) * c)", Expression.Parse("a/b*c", Utils.BaseConstants, Utils.BaseFunctions).ExpressionTree.ToString());
        Assert.Equal("(2 ^ (3 ^ 2))", Expression.Parse("2^3^2", Utils.BaseConstants, Utils.BaseFunctions).ExpressionTree.ToString());
        Assert.Equal("f_max(a, -b)", Expression.Parse("f_max(a, -b)", Utils.BaseConstants, Utils.BaseFunctions).ExpressionTree.ToString());
    }

    [Fact]
    public void Functions_and_constants_can_be_added_replaced_and_removed()
    {
        var parser = new ExpressionParser(Utils.BaseConstants, Utils.BaseFunctions);
        parser.AddFunc("f_double", p => p[0] * 2);
        // The name f_min is already taken, so this replaces the built-in function. The sum below
        // is then 10 * 2 + (-1) = 19, where the old f_min would give 21.
        parser.AddFunc("f_min", p => -1);
        parser.AddConst("k_ten", () => 10);
        Assert.Equal(19, parser.Evaluate("f_double(k_ten)+f_min(1, 2)"));

        parser.RemoveFunc("f_double");
        parser.RemoveConst("k_ten");
        var expression = parser.EvaluateExpression("k_ten");
        Assert.Equal(["k_ten"], expression.Parameters.Keys); // a plain name again
    }

    /// <summary>
    /// Faces run from 1 for "@" and from 0 for "#", so three dice of six faces give 3 to 18 or 0 to
    /// 15. A negative number of faces, as in 2#(0-3), counts like none.
    /// </summary>
    [Theory]
    [InlineData("3@6", 3, 18)]
    [InlineData("3#6", 0, 15)]
    [InlineData("2.5@1", 3, 3)]    // the count is rounded up
    [InlineData("0@6", 0, 0)]
    [InlineData("2@1.9", 2, 2)]    // faces are truncated
    [InlineData("2@0", 0, 0)]      // a die without faces adds nothing
    [InlineData("2#(0-3)", 0, 0)]
    public void Dice_rolls_stay_within_their_range(string text, double lowest, double highest)
    {
        var expression = Expression.Parse(text, Utils.BaseConstants, Utils.BaseFunctions);
        // The rarest totals of 3@6 come up once in 216 rolls, about 93 times in 20000, so missing
        // one by chance is practically ruled out.
        var seen = Enumerable.Range(0, 20000).Select(_ => expression.Value).ToHashSet();
        Assert.All(seen, roll => Assert.InRange(roll, lowest, highest));
        // As the rolls are whole and in range, this count means that each total was seen; for 3@6
        // that is 18 - 3 + 1 = 16 totals.
        Assert.Equal(highest - lowest + 1, seen.Count);
        Assert.All(seen, roll => Assert.Equal(Math.Floor(roll), roll));
    }

    /// <summary>
    /// The largest accepted values are 10000 dice and 2147483647 faces, the top of int. The top
    /// face must come out without overflow, and a "#" die with one face is always 0.
    /// </summary>
    [Theory]
    [InlineData("1@2147483647", 1, 2147483647)]
    [InlineData("1#2147483647", 0, 2147483646)]
    [InlineData("10000@6", 10000, 60000)]
    [InlineData("10000#1", 0, 0)]
    public void Dice_at_their_bounds_roll_within_range(string text, double lowest, double highest)
    {
        var expression = Expression.Parse(text, Utils.BaseConstants, Utils.BaseFunctions);
        for (var i = 0; i < 100; i++)
            Assert.InRange(expression.Value, lowest, highest);
    }

    /// <summary>
    /// Each row goes past a limit in the number of dice or of faces, or feeds in 0/0. The result is
    /// NaN and not an exception, and a huge count is refused without being rolled.
    /// </summary>
    [Theory]
    [InlineData("2147483647#2147483647")]
    [InlineData("10001@6")]
    [InlineData("1e20@6")]
    [InlineData("(0/0)@6")]
    [InlineData("1@2147483648")]
    [InlineData("1#1e300")]
    [InlineData("1@(0/0)")]
    public void Dice_past_their_bounds_are_not_a_number(string text) =>
        Assert.True(double.IsNaN(ExpressionParser.Eval(text)), text);

    /// <summary>
    /// One argument draws from 0 up to it and two draw between them; with three the arguments are
    /// ignored and the range is 0 to 1.
    /// </summary>
    [Theory]
    [InlineData("f_rnd(4)", 0, 4)]
    [InlineData("f_rnd(2, 3)", 2, 3)]
    [InlineData("f_rnd(1, 2, 3)", 0, 1)]
    public void Random_function_draws_within_its_range(string text, double low, double high)
    {
        var expression = Expression.Parse(text, Utils.BaseConstants, Utils.BaseFunctions);
        for (var i = 0; i < 500; i++)
        {
            var value = expression.Value;
            // The upper end is excluded. Only the range is checked here, not how evenly the draws
            // are spread.
            Assert.True(value >= low && value < high, $"{value} outside [{low}, {high})");
        }
    }
}
