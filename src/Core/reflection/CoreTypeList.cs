using GameLib.Core.Reflection;

// this library's types are never looked up by reflection
[assembly: TypeList(typeof(NoTypeList))]
