using System.Globalization;
using System.Text;

namespace InspectorMathExpressions;

/// <summary>
/// Reads formula text into an evaluation tree. Brackets are set aside first; then the text splits at
/// the loosest operator it contains, in the order "," "+" "-" "*" "/" "^" "@" "#", before functions,
/// brackets, constants, numbers and parameter names are tried. A bracket takes no text beside it other
/// than a function's name.
/// </summary>
public sealed class ExpressionParser(Consts consts, Funcs funcs)
{
    private const string NameCharacters = "abcdefghijklmnopqrstuvwxyz§$_0123456789";
    private const string NameStartCharacters = "abcdefghijklmnopqrstuvwxyz§$";

    /// <summary>How deep a formula may nest (brackets, chains of "^", "@" and "#", function calls) before it is refused.</summary>
    public const int MaxNesting = 200;

    private readonly List<string> m_BracketHeap = [];
    private readonly Consts m_Consts = consts;
    private readonly Funcs m_Funcs = funcs;
    private Expression? m_Context;
    private int m_Depth;

    public static double Eval(string aExpression) =>
        new ExpressionParser(Utils.BaseConstants, Utils.BaseFunctions).Evaluate(aExpression);

    public void AddFunc(string aName, Func<double[], double> aMethod) => m_Funcs[aName] = aMethod;

    public void AddConst(string aName, Func<double> aMethod) => m_Consts[aName] = aMethod;

    public void RemoveFunc(string aName) => m_Funcs.Remove(aName);

    public void RemoveConst(string aName) => m_Consts.Remove(aName);

    public double Evaluate(string aExpression) => EvaluateExpression(aExpression).Value;

    /// <exception cref="ParseException">The text is not a formula.</exception>
    public Expression EvaluateExpression(string aExpression)
    {
        // Deep brackets are refused before any of them is set aside.
        if (BracketDepth(aExpression) > MaxNesting)
            throw NestedTooDeep();
        var context = new Expression();
        m_Context = context;
        try
        {
            context.ExpressionTree = Parse(aExpression);
        }
        finally
        {
            m_Context = null;
            m_BracketHeap.Clear();
        }
        return context;
    }

    // Each level of the tree is one level of recursion here and again when it is evaluated, so the depth is bounded.
    private IValue Parse(string aExpression)
    {
        if (++m_Depth > MaxNesting)
            throw NestedTooDeep();
        try
        {
            return ParseLevel(aExpression);
        }
        finally
        {
            m_Depth--;
        }
    }

    private static ParseException NestedTooDeep() => new($"Formula nested deeper than {MaxNesting} levels");

    private static int BracketDepth(string text)
    {
        int depth = 0, deepest = 0;
        foreach (var c in text)
        {
            if (c == '(')
                deepest = Math.Max(deepest, ++depth);
            else if (c == ')' && depth > 0)
                depth--;
        }
        return deepest;
    }

    private IValue ParseLevel(string aExpression)
    {
        var text = SetBracketsAside(aExpression.Trim());

        if (text.Contains(','))
            return new MultiParameterList(ParseNonEmpty(text.Split(',')));

        if (text.Contains('+'))
        {
            var terms = ParseNonEmpty(text.Split('+'));
            return terms.Length == 1 ? terms[0] : new OperationSum(terms);
        }

        if (text.Contains('-'))
            return ParseDifference(text.Split('-'));

        if (text.Contains('*'))
        {
            var factors = Array.ConvertAll(text.Split('*'), Parse);
            return factors.Length == 1 ? factors[0] : new OperationProduct(factors);
        }

        if (text.Contains('/'))
            return ParseQuotient(text.Split('/'));

        if (SplitAtFirst(text, '^') is var (value, power))
            return new OperationPower(Parse(value), Parse(power));

        if (SplitAtFirst(text, Utils.kDiceNotationOperator) is var (diceCount, diceFaces))
            return new OperationDiceRoll(Parse(diceCount), Parse(diceFaces));

        if (SplitAtFirst(text, Utils.kZeroBiasNotationOperator) is var (zeroBiasCount, zeroBiasFaces))
            return new OperationZeroBiasRoll(Parse(zeroBiasCount), Parse(zeroBiasFaces));

        return ParseFunction(text) ?? ParseBracketToken(text) ?? ParseConstant(text) ?? ParseOperand(text);
    }

    /// <summary>Replaces each outer bracket, brackets included, with "&amp;" + its index in the bracket list + ";", in one pass.</summary>
    private string SetBracketsAside(string text)
    {
        var open = text.IndexOf('(');
        if (open < 0)
            return text;
        var result = new StringBuilder(text.Length);
        var copied = 0;
        while (open >= 0)
        {
            var close = MatchingBracket(text, open);
            if (close < 0 || close == open + 1)
                throw new ParseException("Bracket not closed!");
            result.Append(text, copied, open - copied);
            m_BracketHeap.Add(text.Substring(open + 1, close - open - 1));
            result.Append('&').Append((m_BracketHeap.Count - 1).ToString(CultureInfo.InvariantCulture)).Append(';');
            copied = close + 1;
            open = text.IndexOf('(', copied);
        }
        return result.Append(text, copied, text.Length - copied).ToString();
    }

    private static int MatchingBracket(string text, int open)
    {
        var depth = 0;
        for (var i = open; i < text.Length; i++)
        {
            if (text[i] == '(')
                depth++;
            else if (text[i] == ')' && --depth == 0)
                return i;
        }
        return -1;
    }

    private IValue[] ParseNonEmpty(string[] pieces) =>
        pieces.Where(piece => piece.Trim().Length > 0).Select(Parse).ToArray();

    private IValue ParseDifference(string[] pieces)
    {
        var terms = new List<IValue>();
        if (pieces[0].Trim().Length > 0)
            terms.Add(Parse(pieces[0]));
        foreach (var piece in pieces.Skip(1).Where(piece => piece.Trim().Length > 0))
            terms.Add(new OperationNegate(Parse(piece)));
        return terms.Count == 1 ? terms[0] : new OperationSum(terms.ToArray());
    }

    private IValue ParseQuotient(string[] pieces)
    {
        var factors = new List<IValue>();
        if (pieces[0].Trim().Length > 0)
            factors.Add(Parse(pieces[0]));
        foreach (var piece in pieces.Skip(1).Where(piece => piece.Trim().Length > 0))
            factors.Add(new OperationReciprocal(Parse(piece)));
        return new OperationProduct(factors.ToArray());
    }

    private static (string Left, string Right)? SplitAtFirst(string text, char separator)
    {
        var index = text.IndexOf(separator);
        return index < 0 ? null : (text[..index], text[(index + 1)..]);
    }

    private IValue? ParseFunction(string text)
    {
        foreach (var (name, function) in m_Funcs)
        {
            if (!text.StartsWith(name, StringComparison.Ordinal))
                continue;
            var rest = text[name.Length..];
            if (rest.Length > 0 && NameCharacters.Contains(char.ToLowerInvariant(rest[0])))
                continue;
            var argument = Parse(rest);
            var arguments = argument is MultiParameterList list ? list.Parameters : [argument];
            return new CustomFunction(name, function, arguments);
        }
        return null;
    }

    private CustomFunction? ParseConstant(string text)
    {
        foreach (var (name, constant) in m_Consts)
            if (text.StartsWith(name, StringComparison.Ordinal))
                return new CustomFunction(name, _ => constant(), null);
        return null;
    }

    /// <summary>A bracket standing alone; anything beside it is refused rather than dropped.</summary>
    private IValue? ParseBracketToken(string text)
    {
        var start = text.IndexOf('&');
        var end = text.IndexOf(';');
        if (start < 0 || end < 2)
            return null;
        if (end <= start
            || !int.TryParse(text.AsSpan(start + 1, end - start - 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var index)
            || index < 0 || index >= m_BracketHeap.Count)
            throw new ParseException("Can't parse substitude token");
        var before = text[..start].Trim();
        var after = text[(end + 1)..].Trim();
        if (before.Length > 0 && after.Length == 0 && IsName(before))
            throw new ParseException("\"" + before + "\" is not a function");
        if (before.Length > 0 || after.Length > 0)
            throw new ParseException("Missing operator next to a bracket");
        return Parse(m_BracketHeap[index]);
    }

    private static bool IsName(string text) =>
        NameStartCharacters.Contains(char.ToLowerInvariant(text[0])) && text.All(c => NameCharacters.Contains(char.ToLowerInvariant(c)));

    private IValue ParseOperand(string text)
    {
        if (double.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out var number))
            return new Number(number);
        if (IsParameterName(text))
            return ParameterNamed(text.Trim());
        throw new ParseException("Reached unexpected end within the parsing tree");
    }

    private bool IsParameterName(string text)
    {
        var name = text.Trim();
        return name.Length > 0
            && !name.Contains(' ')
            && NameStartCharacters.Contains(char.ToLowerInvariant(name[0]))
            && !m_Consts.ContainsKey(name)
            && !m_Funcs.ContainsKey(name);
    }

    /// <summary>Every use of one name in a formula shares one parameter.</summary>
    private Parameter ParameterNamed(string name)
    {
        var parameters = m_Context!.Parameters;
        if (!parameters.TryGetValue(name, out var parameter))
        {
            parameter = new Parameter(name);
            parameters.Add(name, parameter);
        }
        return parameter;
    }
}
