/*
 * Separates the choice of text from its parameters, so either can change without the other. The
 * overloads with one to three strings win over the params forms, which take an array or a longer
 * list.
 */
namespace Tessaly.UI;

/// <summary>Sets a label's text by translation key or as raw text, with format parameters.</summary>
public interface ILabel
{
    void SetText(string key);
    void SetText(string key, params string[] parameters);
    void SetText(string key, string param1);
    void SetText(string key, string param1, string param2);
    void SetText(string key, string param1, string param2, string param3);
    void SetTextDirectly(string text);
    void SetTextDirectly(string text, params string[] parameters);
    void SetTextDirectly(string text, string param1);
    void SetTextDirectly(string text, string param1, string param2);
    void SetTextDirectly(string text, string param1, string param2, string param3);
    /// <summary>
    /// Changes one parameter by its zero-based index and leaves the text and the other parameters
    /// as they are.
    /// </summary>
    void SetParameter(int index, string value);
    void SetParameters(params string[] parameters);
    void SetParameters(string param1);
    void SetParameters(string param1, string param2);
    void SetParameters(string param1, string param2, string param3);
}
