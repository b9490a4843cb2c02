-- Configuration tables: tab-separated texts read through the native API
-- (GameHelper.LoadGameConfig(name .. ".tsv")) and parsed here with LPeg.
-- Line 0, cell 0: the first data line; line 1: the column keys; line 2: the column types
-- ("int", "float", anything else is text). A malformed number reads as 0, a missing cell stays
-- absent; both are reported once per table, and the rest of the table loads.
local lpeg = require "lpeg"
local U = require "common.util"
local ConfigMgr = U.module("ConfigMgr")

local P, R, S, C, Ct = lpeg.P, lpeg.R, lpeg.S, lpeg.C, lpeg.Ct

local REMARK = "备注"
local EXT = ".tsv"

-- ---- grammar ----

local tab, nl = P"\t", P"\n"
local cell = C((1 - tab - nl) ^ 0)
local line = Ct(cell * (tab * cell) ^ 0)
local lines = Ct(line * (nl * line) ^ 0)

local digits = R"09" ^ 1
local sign = S"+-" ^ -1
local int_pat = sign * digits * -1
local float_pat = sign * ((digits * (P"." * R"09" ^ 0) ^ -1) + (P"." * digits)) * (S"eE" * sign * digits) ^ -1 * -1
local blank = S" \t\r" ^ 0
local trim_pat = blank * C((1 - (blank * -1)) ^ 0)

local function trim(s) return lpeg.match(trim_pat, s) or s end

-- A whole 32-bit number, also in float notation ("12.0", "1e3"); nil for anything else.
local function read_int(s)
  if lpeg.match(int_pat, s) then
    local n = math.tointeger(tonumber(s))
    if n and n >= -2147483648 and n <= 2147483647 then return n end
    return nil
  end
  if not lpeg.match(float_pat, s) then return nil end
  local f = tonumber(s)
  if f ~= f or f ~= math.floor(f) or f < -2147483648 or f > 2147483647 then return nil end
  return math.tointeger(f)
end

-- The largest magnitude a float cell may have: what the client reads as a single-precision number.
local FLOAT_MAX = 3.4028234663852886e38

-- A finite number the client can hold as a float; nil for anything else ("1e999", "nan" and the like).
local function read_float(s)
  if not lpeg.match(float_pat, s) then return nil end
  local f = tonumber(s) + 0.0
  if f ~= f or f > FLOAT_MAX or f < -FLOAT_MAX then return nil end
  return f
end

local function strip_cr(cells)
  local last = cells[#cells]
  if last then cells[#cells] = last:gsub("\r+$", "") end
  return cells
end

-- ---- parsing ----

-- Parses one table text; returns the list of rows (records keyed by column) in file order and a
-- list of problems (at most the first few kept, with a count).
function ConfigMgr.parse(text, name)
  local problems = { n = 0 }
  local function problem(msg)
    problems.n = problems.n + 1
    if #problems < 3 then problems[#problems + 1] = msg end
  end
  local rows = {}
  if type(text) ~= "string" or text == "" then return rows, problems end
  local all = lpeg.match(lines, text)
  local info, keys, types = strip_cr(all[1] or {}), strip_cr(all[2] or {}), strip_cr(all[3] or {})
  local start = tonumber(trim(info[1] or ""))
  if not start or math.type(start) ~= "integer" or start < 3 then
    problem("first data line '" .. tostring(info[1]) .. "' is not a number; 3 taken")
    start = 3
  end
  for i = start + 1, #all do
    local cells = strip_cr(all[i])
    if not (#cells == 1 and cells[1] == "") then
      local row = {}
      if #cells < #keys then problem(("line %d: %d of %d cells"):format(i - 1, #cells, #keys)) end
      for c, key in ipairs(keys) do
        local v = cells[c]
        if key == "id" then
          row.id = v or ""
        elseif key ~= REMARK and key ~= "" and v ~= nil and v ~= "" then
          local ty = types[c]
          if ty == "int" then
            local n = read_int(trim(v))
            if n then row[key] = n
            else row[key] = 0; problem(("line %d column %s: '%s' is not an integer"):format(i - 1, key, v)) end
          elseif ty == "float" then
            local f = read_float(trim(v))
            if f then row[key] = f
            else row[key] = 0.0; problem(("line %d column %s: '%s' is not a finite number in range"):format(i - 1, key, v)) end
          else
            row[key] = v
          end
        end
      end
      rows[#rows + 1] = row
    end
  end
  return rows, problems
end

-- ---- loading ----

-- Where the table texts come from; tests may point it elsewhere.
-- Without the native API (a bare script host) there are no tables and nothing to report.
function ConfigMgr.read_text(file)
  local gh = rawget(_G, "GameHelper")
  if type(gh) == "table" and type(gh.LoadGameConfig) == "function" then return gh.LoadGameConfig(file) end
  return nil, "absent"
end

local cache = {}

-- The rows of a table (a list, file order), parsed once; a missing table is reported once and has no rows.
function ConfigMgr.rows(name)
  local rows = cache[name]
  if rows then return rows end
  local ok, text, why = pcall(ConfigMgr.read_text, name .. EXT)
  if not ok or type(text) ~= "string" then
    if not (ok and why == "absent") then report_error("ConfigMgr: no table " .. tostring(name)) end
    rows = {}
  else
    local problems
    rows, problems = ConfigMgr.parse(text, name)
    if problems.n > 0 then
      report_error(("ConfigMgr: table %s: %d bad or missing cells (read as 0 or empty): %s"):format(
        name, problems.n, table.concat(problems, "; ")))
    end
  end
  cache[name] = rows
  return rows
end

-- Tables already reported for a repeated key, by "name|key_field".
local repeats_reported = {}

-- A key that two rows share: the later row wins, as it always did; the repeat is reported once.
local function report_repeats(name, key_field, repeats)
  local tag = name .. "|" .. key_field
  if #repeats == 0 or repeats_reported[tag] then return end
  repeats_reported[tag] = true
  report_error(("ConfigMgr: table %s: %d repeated %s(s), the later row is used: %s"):format(
    name, #repeats, key_field, table.concat(repeats, "; ", 1, math.min(#repeats, 5))))
end

-- Rows keyed by a column (nil: by position).
function ConfigMgr.keyed(name, key_field)
  local out, line, repeats = {}, {}, {}
  for i, row in ipairs(ConfigMgr.rows(name)) do
    if key_field then
      local k = row[key_field]
      if k ~= nil and k ~= "" then
        if line[k] then repeats[#repeats + 1] = ("'%s' in rows %d and %d"):format(tostring(k), line[k], i) end
        line[k] = i
        out[k] = row
      end
    else
      out[i] = row
    end
  end
  if key_field then report_repeats(name, key_field, repeats) end
  return out
end

-- Forgets the parsed tables (the client's reload asks again).
function ConfigMgr.clear()
  cache = {}
  repeats_reported = {}
end

function ConfigMgr:loadCfgFile4CS(name, key_field)
  return ConfigMgr.keyed(tostring(name), key_field)
end

-- Tables whose rows the client reads as records rather than cells: "prize_wheel_reward" gives `drawCount`
-- as {"1" = draws, ...} and each milestone k's "reward_k" as {"1" = {id, count}}; absent cells stay absent.
local shapes = {}
function shapes.prize_wheel_reward(row)
  local out = { id = row.id }
  if row.drawCount then
    local counts, k = {}, 0
    for cell in tostring(row.drawCount):gmatch("[^|]+") do
      k = k + 1
      counts[tostring(k)] = math.tointeger(tonumber(cell)) or 0
    end
    out.drawCount = counts
  end
  for key, v in pairs(row) do
    local id, count = nil, nil
    if type(key) == "string" and key:match("^reward_%d+$") then id, count = tostring(v):match("^([^|]+)|?(%d*)") end
    if id then out[key] = { ["1"] = { id = id, count = math.tointeger(tonumber(count)) or 1 } } end
  end
  return out
end

-- "hunter_level_reward" gives `level_reward` and `daily_reward` as {"1" = {id, count}, ...}.
local function item_record(cell)
  local out, k = {}, 0
  for entry in tostring(cell or ""):gmatch("[^;]+") do
    local id, count = entry:match("^%s*([^|]+)|?(%d*)")
    if id then k = k + 1; out[tostring(k)] = { id = id, count = math.tointeger(tonumber(count)) or 1 } end
  end
  return out
end
function shapes.hunter_level_reward(row)
  local out = {}
  for key, v in pairs(row) do out[key] = v end
  out.level_reward, out.daily_reward = item_record(row.level_reward), item_record(row.daily_reward)
  return out
end

function ConfigMgr:GetConfig(name)
  name = tostring(name)
  local rows = ConfigMgr.keyed(name, "id")
  local shape = shapes[name]
  if not shape then return rows end
  local out = {}
  for id, row in pairs(rows) do out[id] = shape(row) end
  return out
end

local function row_of(name, id)
  if id == nil then return {} end
  return ConfigMgr.keyed(name, "id")[tostring(id)] or {}
end

function ConfigMgr:GetItemConfig(id) return row_of("item", id) end
function ConfigMgr:GetEquipConfig(id) return row_of("equipment", math.tointeger(tonumber(id) or 0) or 0) end
function ConfigMgr:GetPotentilById(id) return row_of("potential", id) end
function ConfigMgr:GetPotentilLevelCfg(level)
  level = U.int(level)
  for _, row in ipairs(ConfigMgr.rows("potential_level")) do
    if row.level == level then return row end
  end
  return {}
end

-- Stage type -> stage index -> stage id, and chapter -> stage indexes in table order.
function ConfigMgr:ParseStageTable()
  local by_type, chapters = {}, {}
  for _, row in ipairs(ConfigMgr.rows("stage")) do
    local ty, index = row.type, row.index
    if type(ty) == "string" and ty ~= "" and math.type(index) == "integer" then
      by_type[ty] = by_type[ty] or {}
      if by_type[ty][index] == nil then by_type[ty][index] = row.id end
      local ch = row.chapter
      if ty == "main" and math.type(ch) == "integer" then
        chapters[ch] = chapters[ch] or {}
        table.insert(chapters[ch], index)
      end
    end
  end
  return by_type, chapters
end

function ConfigMgr:GetMaxOpenStageIndex()
  local n = 0
  for _, row in ipairs(ConfigMgr.rows("stage")) do
    if row.type == "main" and math.type(row.index) == "integer" and row.index > n then n = row.index end
  end
  return n
end

-- The main stage index that opens each module; a module that is not listed is open from the start.
ConfigMgr.module_unlock_stage = { Store = 0, Hero = 0, Potential = 2, Genius = 3, Auction = 2, BattlePass = 1, GrowthPass = 1, StagePass = 1 }
function ConfigMgr:GetModuleUnlockStage(name) return ConfigMgr.module_unlock_stage[tostring(name)] or 0 end

-- Features the server has switched on; the offline rules switch on none but these.
ConfigMgr.open_states = { BattlePass = true, GrowthPass = true, StagePass = true }
function ConfigMgr:GetOpenStateByKey(key) return ConfigMgr.open_states[tostring(key)] and 1 or 0 end

-- Lookups without a table in the sample content answer an empty table, 0 or the empty text,
-- which the client reads as "no such row".
local function empty() return {} end
local function zero() return 0 end
local function text() return "" end

-- The highest level of an affix from the equipment rules; 0 for an unknown affix.
function ConfigMgr:GetAttributeMaxLevel(id)
  local a = require("data.EquipData").AFFIXES[math.tointeger(tonumber(id) or 0) or 0]
  return a and a.max or 0
end
-- A box's row: its price {id, count, param}, the pieces one press opens and its kind; {} for an unknown box.
function ConfigMgr:GetBoxConfig(id)
  local box = require("data.BoxData").box(id)
  if not box then return {} end
  return { id = U.str(id), kind = box.kind, count = box.count, price = { id = box.price.id, count = box.price.count, param = "" } }
end
-- A branch's stage and type from the branch table; nil for an unknown branch.
local function branch_field(field)
  return function(self, id)
    local r = ConfigMgr.keyed("branch", "id")[tostring(id)]
    local v = r and r[field]
    if v == "" then return nil end
    return v
  end
end
ConfigMgr.GetBranchStageId = branch_field("stage")
ConfigMgr.GetBranchType = branch_field("type")
-- Sign-in rows as the sign-in screens read them: reward lists of {id, count, args}.
local function reward_list(cell)
  local out = {}
  for i, r in ipairs(require("data.GameRules").parse_reward(cell)) do out[i] = { id = r.id, count = r.count, args = "" } end
  return out
end
function ConfigMgr:GetDailySignConfig(week, day)
  local row = require("data.SignRules").sign_row(week, day)
  if not row then return {} end
  return { isSpecialBg = U.int(row.isSpecialBg), signReward = reward_list(row.signReward), dailyGift = reward_list(row.dailyGift) }
end
local function day_config(book)
  return function(self, day)
    local row = require("data.SignRules").day_row(book, day)
    return row and { day = U.int(day), reward = reward_list(row.reward or row.rewards) } or {}
  end
end
ConfigMgr.GetNewbieSignConfig = day_config("newbie")
ConfigMgr.GetReturnSignConfig = day_config("returning")
ConfigMgr.GetEquipTemplateIdByName = zero
-- The difficulty levels a laboratory stage offers; 0 starts it at once.
function ConfigMgr:GetLabDifficulty(stage_id) return require("data.ModeData").lab_levels(stage_id) end
-- The energy items of the pet recharge: their ids in order under id_list, and the energy of one piece under each id.
function ConfigMgr:GetPetCellList()
  local out, ids = {}, {}
  for _, r in ipairs(ConfigMgr.rows("pet_cell")) do
    if type(r.id) == "string" and r.id ~= "" then
      ids[#ids + 1] = r.id
      out[r.id] = math.tointeger(r.energy) or 0
    end
  end
  out.id_list = table.concat(ids, "|")
  return out
end
-- The picture of a pet skill under icon/; the empty text for an unknown skill.
function ConfigMgr:GetPetSkillIcon(id)
  local r = ConfigMgr.keyed("pet_skill", "id")[tostring(id)]
  return r and r.icon or ""
end
ConfigMgr.GetPetTemplateIdByServerId = text
-- The possible contents of an item that gives one reward of the player's choice, in table order.
function ConfigMgr:GetItemChooseList(id)
  local out = {}
  for _, r in ipairs(ConfigMgr.rows("item_choose")) do
    if r.box == tostring(id) then out[#out + 1] = { id = U.str(r.item), count = U.int(r.count), args = U.str(r.args), key = U.str(r.key) } end
  end
  return out
end
-- A room's strength grows with a step (the stage's index, the tower level, the wave) and the room's place.
local function strength(n, r)
  n = math.max(1, U.int(n, 1))
  r = math.max(1, U.int(r, 1))
  return { maxHp = 1000 + 250 * (n - 1) + 50 * (r - 1), attack = 100 + 20 * (n - 1) + 5 * (r - 1),
    defence = 10 * (n - 1), hit = 0, antiCrit = 0, critMsty = 0 }
end
function ConfigMgr:GetRoomPropertyConfig(stage_id, room_index)
  local row = ConfigMgr.keyed("stage", "id")[tostring(stage_id)]
  return strength(row and row.index, room_index)
end
-- The fate tower: each level is as strong as the main stage of that index.
function ConfigMgr:GetTowerRoomPropertyConfig(level, room_index) return strength(level, room_index) end
-- The front line: every second wave cleared adds a step.
function ConfigMgr:GetFrontLineRoomPropertyConfig(wave) return strength(1 + (U.int(wave, 1) - 1) // 2, 1) end
-- The laboratory: each difficulty level adds three steps to the stage's own.
-- A difficulty the stage does not offer is reported and fought at the nearest one it does.
function ConfigMgr:GetLabRoomPropertyConfig(stage_id, difficulty, room_index)
  local row = ConfigMgr.keyed("stage", "id")[tostring(stage_id)]
  local level, max = U.int(difficulty), ConfigMgr:GetLabDifficulty(stage_id)
  if level < 0 or level > max then
    report_error("ConfigMgr: laboratory stage " .. tostring(stage_id) .. " has no difficulty " .. tostring(difficulty))
    level = math.max(0, math.min(level, max))
  end
  return strength(U.int(row and row.index, 1) + 3 * level, room_index)
end
ConfigMgr.GetSpecEquipQuality = text
-- Name and description of a pet's configuration row from the language table.
function ConfigMgr:GetSpecPetDesc(id) return LANG:GetTextData("PET_DESC", tostring(id)) end
function ConfigMgr:GetSpecPetName(id) return LANG:GetTextData("PET_NAME", tostring(id)) end
ConfigMgr.GetStageChapterIndexStrByIndex = function() return 0, "" end

-- ---- language texts ----
-- The texts of every language live in one table, lang/text.tsv (group, name, then a column per
-- language code). They are offered to the language module as "lang.text_<code>" so that a code
-- with a column reads its texts from the table; an empty cell falls back to English.
local LANG_FILE = "lang/text"

function ConfigMgr.language_texts(code)
  local texts = {}
  for _, row in ipairs(ConfigMgr.rows(LANG_FILE)) do
    local g, n = row.group, row.name
    if type(g) == "string" and type(n) == "string" and g ~= "" and n ~= "" then
      local t = row[code]
      if t == nil or t == "" then t = row.enUS end
      if t ~= nil and t ~= "" then
        texts[g] = texts[g] or {}
        texts[g][n] = (t:gsub("\\n", "\n"))
      end
    end
  end
  return texts
end

-- The scripts' own text module of the same name (when there is one), found past the preload.
local function own_texts(modname)
  for i = 2, #package.searchers do
    local loader, extra = package.searchers[i](modname)
    if type(loader) == "function" then
      local ok, t = pcall(loader, modname, extra)
      if ok and type(t) == "table" then return t end
      return {}
    end
  end
  return {}
end

for _, code in ipairs({ "enUS", "zhCN" }) do
  local modname = "lang.text_" .. code
  package.preload[modname] = function()
    local texts = own_texts(modname)
    for g, names in pairs(ConfigMgr.language_texts(code)) do
      texts[g] = texts[g] or {}
      for n, t in pairs(names) do texts[g][n] = t end
    end
    -- Nothing at all: fail, so that the language module falls back to its default language.
    if next(texts) == nil then error("no texts for " .. code) end
    return texts
  end
end

return ConfigMgr
