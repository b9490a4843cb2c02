-- The local player's state: loaded from and saved to the device's local data through the native API.
-- Every module reads and changes the one table returned by S.p(); S.save() writes it back.
local json = require "common.json"
local U = require "common.util"
local SavedValues = require "data.SavedValues"

local S = {}
S.VERSION = 1
S.ACCOUNT_KEY = "LOCAL_USER_ID"
S.STATE_KEY = "player_state"

local current      -- the loaded player's state, nil before login
local memory = {}  -- stands in for the local data when the native API is absent

local function gh() local t = rawget(_G, "GameHelper"); if type(t) == "table" then return t end end

function S.get_local(key)
  local h = gh()
  if h and h.HasLocalString then
    if h.HasLocalString(key) == 1 then return h.GetLocalString(key) end
    return nil
  end
  return memory[key]
end

function S.set_local(key, text)
  local h = gh()
  if h and h.SetLocalString then h.SetLocalString(key, text) else memory[key] = text end
end

function S.get_local_int(key)
  local h = gh()
  if h and h.GetLocalInt then return h.GetLocalInt(key) end
  return U.int(memory[key])
end

function S.set_local_int(key, v)
  local h = gh()
  if h and h.SetLocalInt then h.SetLocalInt(key, v) else memory[key] = v end
end

function S.remove_local(key)
  local h = gh()
  if h and h.RemoveLocal then h.RemoveLocal(key) else memory[key] = nil end
end

-- Six pets of every quality, the first one in the battle team.
function S.first_pets()
  local pets = {}
  for i, q in ipairs({ "rare", "epic", "good", "legend", "good", "epic" }) do
    local id = tostring(i)
    pets[id] = { pet_id = id, id = "pet_" .. i, quality = q, level = 1, grade = 1, energy = 100, max_energy = 100, lock = false }
  end
  return pets
end

-- The first data set of a new player: one hero, a little of every currency, a starter set of equipment
-- (two pieces worn), a few items and two totems, a pet in the battle slot and the first main stage open.
function S.new_player(uid)
  local now = U.now()
  return {
    version = S.VERSION,
    uid = uid,
    name = "Player" .. tostring(uid),
    temp_name = "",
    created = now,
    birthday = 0,
    realname_verified = 0,
    level = 1, exp = 0,
    -- Enough badges and wish points for a few turns of the prize wheels, and crystal shards for the box shop.
    res = { coin = 1000, money = 100, rmb = 0, sk = 5, srt = 1, hb = 10, wp = 60, hjs = 60, brt = 1, adt = 0, sp = 0, tdt = 1, pdt = 2, le = 1, chest_hammer = 30, chest_point = 0 },
    items = { exp_book_1 = 3, box_key_common = 11, stone = 5, food_apple = 2, pet_energy_s = 10, pet_energy_m = 2, pet_xp = 30 },
    totems = { totem_fire = true, totem_wind = true },
    hero = { id = "hero_1", level = 1 },
    equips = require("data.EquipData").first_equips(),
    next_euid = #require("data.EquipData").FIRST_SET + 1,
    equip_capacity = require("data.EquipData").START_CAPACITY,
    plans = { { weapon = "1", armor = "2", helmet = "0", shoes = "0", ornament = "0", disc = "0" } },
    plan_index = 1,
    plan_capacity = 1,
    pets = S.first_pets(),
    battle_pets = { "1" },
    next_pet = 7,
    pet_capacity = 20,
    energy = 30, energy_max = 30, energy_time = now,
    adv = { record = 1, stars = {}, levels = {}, sweeps = {}, fate = 0, fate_wait = 0, fate_hp = 0, heals = 1, enter_times = 0 },
    mails = {
      ["1"] = { id = "1", type = "n", title = "mail_welcome_title", content = "mail_welcome_content", time = now,
        read = false, claimed = false, reward = { { id = "money", count = 50 }, { id = "coin", count = 2000 }, { id = "choose_box_1", count = 1 } } },
      ["2"] = { id = "2", type = "n", title = "mail_notice_title", content = "mail_notice_content", time = now - 60,
        read = false, claimed = true, reward = {} },
      ["3"] = { id = "3", type = "ts", title = "mail_gift_title", content = "mail_gift_content", time = now - 120,
        read = false, claimed = false, reward = { { id = "exp_book_1", count = 3 } } },
    },
    next_mail = 4,
    guide = {}, custom = {}, tasks = {}, achievements = {}, aims = { claimed = {} },
    sign = { days = 0, last_day = -1 },
    daily = { day = U.day_index(now), gift = 0, box = {} },
    vip = { level = 0, no_ad = 0, month_cards = {} },
    skins = { wear = "skin_1", owned = { skin_1 = true }, seen = {}, random = 0 },
    purchases = {}, first_purchase = {}, recharge = 0,
    tech = { levels = {}, research = {} },
    potential = { main_level = 1, exp = 0, energy = 0, items = {}, assist_pet = "0", shop = {} },
    hunter = { level = 1, exp = 0, bounties = {}, next_bounty = 0, honor = 0, draws = 0 },
    wheels = {}, rng = { seed = 0 },
    branch_list = {}, frontline = { scores = {}, claimed = 0, week = U.day_index(now) // 7 },
    pig_bank = { storage = 0, active = false },
    -- The player's auction listings and bids and the simulated sellers' listings.
    auction = { next_id = 1, listings = {} },
    -- A welcome blessing for the first two hours.
    bless = { bless_1 = { end_time = now + 7200, count = 0 } },
    battle = nil,
    fight_point = 0,
  }
end

local function state_key(uid) return tostring(uid) .. "_" .. S.STATE_KEY end

-- Makes the state the current one for the account, filling in what older saves lack.
local function adopt(state, uid, defaults)
  for k, v in pairs(defaults) do if state[k] == nil then state[k] = v end end
  state.uid = uid
  current = state
end

-- Damaged saves kept aside per player: "<key>.corrupt" is the oldest, then "<key>.corrupt.2" and so on.
S.CORRUPT_COPIES = 5

local function copy_key(key, n)
  if n == 1 then return key .. ".corrupt" end
  return key .. ".corrupt." .. n
end

-- Keeps `text` as the newest damaged copy of `key`; with every slot taken the oldest copy makes room.
function S.keep_corrupt(key, text)
  local n = 1
  while n <= S.CORRUPT_COPIES and S.get_local(copy_key(key, n)) ~= nil do n = n + 1 end
  if n > S.CORRUPT_COPIES then
    report_error("PlayerState: the oldest damaged copy " .. copy_key(key, 1) .. " was dropped to keep a newer one")
    for i = 1, S.CORRUPT_COPIES - 1 do S.set_local(copy_key(key, i), S.get_local(copy_key(key, i + 1))) end
    n = S.CORRUPT_COPIES
  end
  S.set_local(copy_key(key, n), text)
  return copy_key(key, n)
end

-- Loads the player of `uid`, or creates one. A saved text that cannot be read is kept aside (see
-- keep_corrupt) and reported, and the player starts again from the first data set. A readable save
-- with values its fields cannot hold is mended and reported, its text kept aside the same way.
function S.load(uid)
  local key = state_key(uid)
  local text = S.get_local(key)
  local state
  local defaults = S.new_player(uid)
  if text and text ~= "" then
    local ok, v = pcall(json.decode, text)
    if ok and type(v) == "table" and U.int(v.version) >= 1 then
      state = v
      local found = SavedValues.mend(state, defaults)
      if #found > 0 then
        report_error("PlayerState: saved state of " .. tostring(uid) .. " had values its fields cannot hold: "
          .. table.concat(found, "; ") .. "; the saved text was kept as " .. S.keep_corrupt(key, text))
      end
    else
      report_error("PlayerState: saved state of " .. tostring(uid) .. " is unreadable (" .. tostring(v) .. "); kept as " .. S.keep_corrupt(key, text))
    end
  end
  local fresh = state == nil
  if fresh then state = S.new_player(uid) end
  adopt(state, uid, defaults)
  if fresh then S.save() end
  return state, fresh
end

-- Replaces the loaded player's state by another one (a developer's test role); the account stays.
function S.replace(state)
  if not current then return false end
  local defaults = S.new_player(current.uid)
  local found = SavedValues.mend(state, defaults)
  if #found > 0 then report_error("PlayerState: the imported state had values its fields cannot hold: " .. table.concat(found, "; ")) end
  adopt(state, current.uid, defaults)
  S.save()
  return true
end

function S.save()
  if not current then return false end
  local ok, text = pcall(json.encode, current)
  if not ok then report_error("PlayerState: cannot save: " .. tostring(text)); return false end
  S.set_local(state_key(current.uid), text)
  return true
end

function S.loaded() return current ~= nil end

-- The current player's state; before login an empty stand-in so that queries answer zero values.
local empty
function S.p()
  if current then return current end
  empty = empty or S.new_player(0)
  return empty
end

function S.unload() current = nil end

-- Deletes an account's saved state (and unloads it when it is the current one).
function S.forget(uid)
  S.remove_local(state_key(uid))
  if current and U.int(current.uid) == U.int(uid) then current = nil end
end

-- Resources and items: one map each, read through one function.
function S.amount(id)
  local p = S.p()
  if id == "energy" then return U.int(p.energy) end
  if id == "exp" then return U.int(p.exp) end
  return U.int(p.res[id] or p.items[id] or 0)
end

-- Adds (or with a negative count, takes) a resource or item and announces the change.
-- A count as the client can read it: never below zero nor above a 32-bit integer (reported).
local function held(id, v)
  if v <= SavedValues.COUNT_MAX then return math.max(0, v) end
  report_error("PlayerState: " .. tostring(id) .. " would be " .. tostring(v) .. "; kept at " .. SavedValues.COUNT_MAX)
  return SavedValues.COUNT_MAX
end

-- Items that are not counts the player holds (skins, cards, privileges): the owning module grants them.
-- A granter answers true when the id is its own.
S.granters = {}

function S.add(id, count)
  local p = S.p()
  count = U.int(count)
  if count ~= count or count == math.huge or count == -math.huge then
    report_error("PlayerState: a change of " .. tostring(id) .. " by " .. tostring(count) .. " was refused")
    return
  end
  if count == 0 then return end
  for _, grant in ipairs(S.granters) do
    if grant(U.str(id), count) then
      Event.Emit("ITEM_REFRESH")
      return
    end
  end
  if id == "energy" then p.energy = held(id, U.int(p.energy) + count)
    S.energy_changed()
    return
  end
  if id == "exp" then p.exp = held(id, U.int(p.exp) + count); Event.Emit("PLAYER.ExpChanged", p.exp); return end
  local bag = p.res[id] ~= nil and p.res or p.items
  bag[id] = held(id, U.int(bag[id]) + count)
  if bag[id] == 0 and bag == p.items then bag[id] = nil end
  Event.Emit("ResourceChanged." .. id, S.amount(id))
  Event.Emit("ITEM_REFRESH")
end

function S.can_pay(cost)
  for id, n in pairs(cost or {}) do if S.amount(id) < U.int(n) then return false end end
  return true
end

function S.pay(cost)
  if not S.can_pay(cost) then return false end
  for id, n in pairs(cost) do S.add(id, -U.int(n)) end
  return true
end

-- A reward list: array of {id, count}; applied to the state and returned for the reply.
function S.give(list)
  local out = {}
  for _, r in ipairs(list or {}) do
    S.add(r.id, r.count)
    out[#out + 1] = { id = r.id, count = U.int(r.count), args = U.str(r.args) }
  end
  return out
end

-- Energy has its own event, and the resource counters (the top bar's among them) hear every resource by id.
function S.energy_changed(emit)
  emit = emit or Event.Emit
  local energy = S.p().energy
  emit("ENERGY.EnergyChanged", energy)
  emit("ResourceChanged.energy", energy)
end

-- Energy comes back one point every five minutes up to the maximum.
S.ENERGY_SECONDS = 300
function S.regen_energy()
  local p = S.p()
  local now = U.now()
  local max = U.int(p.energy_max, 30)
  if U.int(p.energy) >= max then p.energy_time = now; return end
  local steps = (now - U.int(p.energy_time, now)) // S.ENERGY_SECONDS
  if steps > 0 then
    p.energy = math.min(max, U.int(p.energy) + steps)
    p.energy_time = U.int(p.energy_time, now) + steps * S.ENERGY_SECONDS
    if current then S.save() end
    -- Getters regain energy too: announce it on the next tick, not inside the caller's read.
    S.energy_changed(require("common.Later").emit)
  end
end

-- Daily counters restart when the server day changes; the next tick announces the new day.
S.reset_pending = false
function S.check_day()
  local p = S.p()
  local today = U.day_index()
  if p.daily.day ~= today then
    p.daily = { day = today, gift = 0, box = {} }
    if current then S.reset_pending = true end
    return true
  end
  return false
end

return S
