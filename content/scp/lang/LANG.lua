-- Language texts by group and name. The text tables live in lang/text_<code>.lua; a missing text
-- reads as group .. "-" .. name, the form the client recognises as "no such text".
local U = require "common.util"
local LANG = U.module("LANG")

LANG.KEY = "LANGUAGE"
LANG.DEFAULT = "enUS"
LANG.KNOWN = { zhCN = true, enUS = true, zhTW = true, koKR = true, jaJP = true, ruRU = true, frFR = true, deDE = true,
  itIT = true, trTR = true, thTH = true, esES = true, ptPT = true, idID = true, viVN = true }

local texts, current

local function load(code)
  local ok, t = pcall(require, "lang.text_" .. code)
  if ok and type(t) == "table" then return t end
  if code ~= LANG.DEFAULT then return load(LANG.DEFAULT) end
  return {}
end

local function ensure()
  if current then return end
  local S = require "data.PlayerState"
  local saved = S.get_local(LANG.KEY)
  current = (type(saved) == "string" and LANG.KNOWN[saved]) and saved or LANG.DEFAULT
  texts = load(current)
end

function LANG:GetLanguageName() ensure(); return current end

function LANG:SetLanguage(code)
  code = tostring(code)
  if not LANG.KNOWN[code] then report_error("LANG: unknown language " .. code); return end
  ensure()
  current, texts = code, load(code)
  require("data.PlayerState").set_local(LANG.KEY, code)
  Event.Emit("LANGUAGE.CHANGED", code)
end

local function raw(group, name)
  ensure()
  local g = texts[tostring(group)]
  return g and g[tostring(name)]
end

function LANG:HaveText(group, name) return raw(group, name) and 1 or 0 end

-- A help page is read paragraph by paragraph (stem .. 1, stem .. 2 ...) until one is missing: the name
-- after the last paragraph of a page that has a title (stem .. "t") is how the reader finds the end.
local function help_page_end(name)
  local stem, n = name:match("^(.-)(%d+)$")
  n = tonumber(n)
  return n ~= nil and n >= 2 and raw("COMMON", stem .. "t") ~= nil and raw("COMMON", stem .. (n - 1)) ~= nil
end

-- Texts the client asks for knowing they may be absent (the notes of a version without notes, the end of a
-- help page): the key answers "none" and is no fault. Group -> pattern of the names, or a test of the name.
LANG.OPTIONAL = { VERSION_UPDATE = "^v%.", COMMON = help_page_end }

-- A text asked for that the tables lack is a content fault: said once in the log, then shown as its key.
local missing = {}
local function key_text(group, name)
  local key = tostring(group) .. "-" .. tostring(name)
  local optional = LANG.OPTIONAL[tostring(group)]
  if type(optional) == "function" and optional(tostring(name)) then return key end
  if type(optional) == "string" and tostring(name):find(optional) then return key end
  if not missing[key] then
    missing[key] = true
    print(LANG.MISSING_LINE .. " " .. key)
  end
  return key
end

LANG.MISSING_LINE = "text missing:"

-- "{0}", "{1}"... take the arguments, given as one array of texts or as loose values. "{0:stage|stages}"
-- takes the first word when argument 0 is the number 1 and the second otherwise, for languages whose
-- words change with the count.
function LANG:GetTextData(group, name, ...)
  local text = raw(group, name) or key_text(group, name)
  local args = U.list_arg(...)
  if #args > 0 then
    text = text:gsub("{(%d+):([^{}|]*)|([^{}]*)}", function(i, one, many)
      local v = args[tonumber(i) + 1]
      if v == nil then return nil end
      return tonumber(v) == 1 and one or many
    end)
    text = text:gsub("{(%d+)}", function(i)
      local v = args[tonumber(i) + 1]
      if v == nil then return "{" .. i .. "}" end
      return tostring(v)
    end)
  end
  return text
end

return LANG
