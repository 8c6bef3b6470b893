// A caller outside any namespace: its category starts at the class.
public static class NamespacelessCaller
{
    public static void Say() => Tessaly.Log.Info("no namespace");
}
