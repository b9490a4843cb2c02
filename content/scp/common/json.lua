-- Minimal JSON for the saved player state: tables of texts, numbers, booleans and nested tables.
-- The reader never runs the text as code; a malformed text is an error the caller catches.
local json = {}

-- Marks a table that is written as a JSON array even when empty.
json.array_mt = {}
function json.array(t) return setmetatable(t or {}, json.array_mt) end

local escapes = { ['"'] = '\\"', ['\\'] = '\\\\', ['\b'] = '\\b', ['\f'] = '\\f', ['\n'] = '\\n', ['\r'] = '\\r', ['\t'] = '\\t' }

local function is_array(t)
  local n = #t
  if n == 0 then return false end
  local c = 0
  for _ in pairs(t) do c = c + 1 end
  return c == n
end

local function encode(v, out, depth)
  if depth > 64 then error("json: nesting too deep") end
  local tv = type(v)
  if tv == "nil" then out[#out + 1] = "null"
  elseif tv == "boolean" then out[#out + 1] = v and "true" or "false"
  elseif tv == "number" then
    if v ~= v or v == math.huge or v == -math.huge then out[#out + 1] = "0"
    elseif math.type(v) == "integer" then out[#out + 1] = string.format("%d", v)
    else out[#out + 1] = string.format("%.17g", v) end
  elseif tv == "string" then
    out[#out + 1] = '"' .. v:gsub('[%c"\\]', function(c) return escapes[c] or string.format("\\u%04x", c:byte()) end) .. '"'
  elseif tv == "table" then
    if getmetatable(v) == json.array_mt or is_array(v) then
      out[#out + 1] = "["
      for i = 1, #v do if i > 1 then out[#out + 1] = "," end encode(v[i], out, depth + 1) end
      out[#out + 1] = "]"
    else
      out[#out + 1] = "{"
      local first = true
      local keys = {}
      for k in pairs(v) do keys[#keys + 1] = tostring(k) end
      table.sort(keys)
      for _, k in ipairs(keys) do
        local val = v[k]
        if val == nil then val = v[tonumber(k)] end
        if not first then out[#out + 1] = "," end
        first = false
        encode(k, out, depth + 1)
        out[#out + 1] = ":"
        encode(val, out, depth + 1)
      end
      out[#out + 1] = "}"
    end
  else
    error("json: cannot encode a " .. tv)
  end
end

-- The host's codec answers as this one does, only faster; what it leaves (errors, unusual tables) is done here.
local ok_core, core = pcall(require, "vurn.json")
if not ok_core then core = nil end

local function encode_text(v)
  local out = {}
  encode(v, out, 0)
  return table.concat(out)
end

function json.encode(v)
  if core then
    local text = core.encode(v, json.array_mt)
    if text then return text end
  end
  return encode_text(v)
end

local decode_text

function json.decode(s)
  if core and type(s) == "string" then
    local ok, v = core.decode(s)
    if ok then return v end
  end
  return decode_text(s)
end

-- The codec in script, for comparison with the host's.
json.script = { encode = encode_text }

function decode_text(s)
  if type(s) ~= "string" then error("json: text expected") end
  local pos = 1
  local function fail(msg) error(string.format("json: %s at %d", msg, pos), 0) end
  local function ws() pos = s:find("[^ \t\r\n]", pos) or #s + 1 end
  local value
  local function str()
    pos = pos + 1
    local parts = {}
    while true do
      local c = s:sub(pos, pos)
      if c == "" then fail("unterminated text") end
      if c == '"' then pos = pos + 1; break end
      if c == "\\" then
        local e = s:sub(pos + 1, pos + 1)
        local map = { b = "\b", f = "\f", n = "\n", r = "\r", t = "\t", ['"'] = '"', ["\\"] = "\\", ["/"] = "/" }
        if map[e] then parts[#parts + 1] = map[e]; pos = pos + 2
        elseif e == "u" then
          local hex = s:sub(pos + 2, pos + 5)
          local cp = tonumber(hex, 16)
          if not cp or #hex ~= 4 then fail("bad escape") end
          parts[#parts + 1] = utf8.char(cp); pos = pos + 6
        else fail("bad escape") end
      else
        local j = s:find('["\\]', pos) or #s + 1
        parts[#parts + 1] = s:sub(pos, j - 1); pos = j
      end
    end
    return table.concat(parts)
  end
  local depth = 0
  -- An object or an array: members read by `member` up to the closing character, ',' between them.
  local function container(close, member)
    depth = depth + 1
    if depth > 64 then fail("nesting too deep") end
    pos = pos + 1
    local t = {}
    ws()
    if s:sub(pos, pos) == close then pos = pos + 1; depth = depth - 1; return t end
    while true do
      member(t)
      ws()
      local d = s:sub(pos, pos)
      pos = pos + 1
      if d == close then break end
      if d ~= "," then fail("',' or '" .. close .. "' expected") end
    end
    depth = depth - 1
    return t
  end
  local function field(t)
    ws()
    if s:sub(pos, pos) ~= '"' then fail("key expected") end
    local k = str()
    ws()
    if s:sub(pos, pos) ~= ":" then fail("':' expected") end
    pos = pos + 1
    t[k] = value()
  end
  local function element(t) t[#t + 1] = value() end
  function value()
    ws()
    local c = s:sub(pos, pos)
    if c == "{" then return container("}", field)
    elseif c == "[" then return container("]", element)
    elseif c == '"' then return str()
    elseif s:sub(pos, pos + 3) == "true" then pos = pos + 4; return true
    elseif s:sub(pos, pos + 4) == "false" then pos = pos + 5; return false
    elseif s:sub(pos, pos + 3) == "null" then pos = pos + 4; return nil
    else
      local num = s:match("^-?%d+%.?%d*[eE]?[-+]?%d*", pos)
      if not num or num == "" or num == "-" then fail("value expected") end
      pos = pos + #num
      local n = math.tointeger(tonumber(num)) or tonumber(num)
      if not n then fail("bad number") end
      return n
    end
  end
  local v = value()
  ws()
  if pos <= #s then fail("trailing text") end
  return v
end

json.script.decode = decode_text

return json
