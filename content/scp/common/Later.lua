-- Work put off to the next script tick (replies and results arrive a tick later, as from a server).
local Later = { queue = {} }

function Later.push(fn, ...)
  Later.queue[#Later.queue + 1] = table.pack(fn, ...)
end

function Later.run()
  if #Later.queue == 0 then return end
  local q = Later.queue
  Later.queue = {}
  for _, job in ipairs(q) do safe_call(job[1], table.unpack(job, 2, job.n)) end
end

-- Emits a script event on the next tick.
function Later.emit(name, ...) Later.push(Event.Emit, name, ...) end

return Later
