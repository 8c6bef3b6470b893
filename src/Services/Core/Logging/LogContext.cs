// The object an output may link an entry to.
global using LogContextObject = Stackfort.Engine.EngineObject;
